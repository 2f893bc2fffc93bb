using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The statistics menu: under a "best" heading the gamestats marked for that section with their best
/// values, then a separator, then under an "all times" heading those marked for it with their cumulated
/// values. The rows are made once by <see cref="Init"/>; <see cref="Show"/> refreshes them.
/// </summary>
public class MenuStats : Component
{
    /// <summary>Height of each row, in canvas units.</summary>
    public const float RowHeight = 50f;

    /// <summary>The list's height without rows.</summary>
    public float baseHeight = 300f;

    /// <summary>Template of one row (an object carrying a <see cref="UIGamestat"/>).</summary>
    public SceneObject? prefabUIGamestatOneInfo;

    /// <summary>The list the rows go into.</summary>
    public VerticalListLayout? container;

    public SceneObject? tsfmTxtBest;
    public SceneObject? tsfmSpacing1;
    public SceneObject? tsfmHorizSeparator;
    public SceneObject? tsfmSpacing2;
    public SceneObject? tsfmTxtAllTimes;

    public UIText? txtTitle;
    public UIText? txtBest;
    public UIText? txtAllTimes;

    public readonly List<UIGamestat> allUIGameStatBest = new();
    public readonly List<UIGamestat> allUIGameStatTotal = new();

    /// <summary>
    /// Builds the menu once (a second call adds a second set of rows): the texts, a row per gamestat of
    /// each section in type order, the headings and separator around them, and the list's height.
    /// </summary>
    public void Init()
    {
        SetText(txtTitle, EnumTextType.MenuStats_Title);
        SetText(txtBest, EnumTextType.MenuStats_Best);
        SetText(txtAllTimes, EnumTextType.MenuStats_AllTimes);
        if (container is null || prefabUIGamestatOneInfo is null)
        {
            Log.Error("[MenuStats] Init on " + SceneObject.Path + " without " + (container is null ? "container" : "row template") + ": no rows made");
            return;
        }

        var list = container.SceneObject;
        SceneObject?[] layout = [tsfmTxtBest, tsfmSpacing1, tsfmHorizSeparator, tsfmSpacing2, tsfmTxtAllTimes];
        foreach (var node in layout)
        {
            node?.SetParent(SceneObject, false);
        }

        var all = InfoGamestat.GetAllGamestats();
        foreach (var record in all)
        {
            if (record is { isShowStatMenu_BestSection: true })
            {
                allUIGameStatBest.Add(MakeRow(record, list));
            }
        }

        foreach (var record in all)
        {
            if (record is { isShowStatMenu_TotalSection: true })
            {
                allUIGameStatTotal.Add(MakeRow(record, list));
            }
        }

        // Children keep the order they joined in: moving each back in turn gives heading, best rows,
        // spacer, separator, spacer, heading, total rows.
        Append(tsfmTxtBest, list);
        foreach (var row in allUIGameStatBest)
        {
            Append(row.SceneObject, list);
        }

        Append(tsfmSpacing1, list);
        Append(tsfmHorizSeparator, list);
        Append(tsfmSpacing2, list);
        Append(tsfmTxtAllTimes, list);
        foreach (var row in allUIGameStatTotal)
        {
            Append(row.SceneObject, list);
        }

        container.Height = baseHeight + (RowHeight * (allUIGameStatBest.Count + allUIGameStatTotal.Count));
        container.Arrange();
    }

    /// <summary>Shows the menu with the values of this moment.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var row in allUIGameStatBest)
        {
            row.SetupOneValue(row.GamestatLinked!, EnumGameStatOneValueType.Best);
        }

        foreach (var row in allUIGameStatTotal)
        {
            row.SetupOneValue(row.GamestatLinked!, EnumGameStatOneValueType.Cumulated);
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    private UIGamestat MakeRow(InfoGamestat record, SceneObject list)
    {
        var row = BaseUIElement.Create<UIGamestat>(prefabUIGamestatOneInfo!, list, false);
        row.GamestatLinked = record;
        return row;
    }

    private void Append(SceneObject? node, SceneObject list)
    {
        if (node is null)
        {
            return;
        }

        node.SetParent(SceneObject, false);
        node.SetParent(list, false);
    }

    private static void SetText(UIText? text, EnumTextType type)
    {
        if (text is not null)
        {
            text.Text = InfoText.GetTextLocalizedFrom(type);
        }
    }
}
