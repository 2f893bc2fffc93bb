using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

// The "Events" page: the analytics inspector (see AnalyticsInspector).
public partial class AdminScreenManager
{
    public SceneObject? _analyticsTab;
    public UIImage? _analyticsButton;

    /// <summary>The inspector on the "Events" page, or null when the panel was built without it.</summary>
    public AnalyticsInspector? Inspector => _analyticsTab?.GetComponent<AnalyticsInspector>();

    public void ShowAnalyticsTab()
    {
        ShowTab(TabType.AnalyticsTab);
        Inspector?.Refresh();
    }
}
