using System.Globalization;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// Stacks the active rows of a container from its top and shows them a page at a time (the canvas has no
/// scrolling): rows off the page are made invisible and let the pointer through. Runs late every frame
/// while shown, without allocating unless the page line changes.
/// </summary>
public sealed class AdminPager : Component
{
    public SceneObject? Container { get; set; }

    /// <summary>Distance from one row's top to the next one's.</summary>
    public float RowStep { get; set; } = 150f;

    /// <summary>"page 1/2" (or the empty note when there are no rows).</summary>
    public UIText? PageText { get; set; }

    /// <summary>Shown when the container has no active row.</summary>
    public string EmptyNote { get; set; } = "";

    public int Page { get; private set; }

    /// <summary>Active rows in the container at the last layout.</summary>
    public int RowCount { get; private set; }

    /// <summary>Rows that fit the container's height.</summary>
    public int PerPage
    {
        get
        {
            var height = Container?.GetComponent<RectTransform>()?.Height ?? 0f;
            return Math.Max(1, (int)((height + 10f) / RowStep));
        }
    }

    public int PageCount => Math.Max(1, (RowCount + PerPage - 1) / PerPage);

    private int shownPage = -1;
    private int shownCount = -1;

    public void NextPage() => Page = Math.Min(Page + 1, PageCount - 1);

    public void PreviousPage() => Page = Math.Max(Page - 1, 0);

    /// <summary>Places the rows now.</summary>
    public void Layout()
    {
        if (Container is null)
        {
            return;
        }

        var perPage = PerPage;
        var children = Container.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var onPage = index / perPage == Page;
            if (child.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(0f, -(index % perPage) * RowStep);
            }

            if (child.GetComponent<OpacityGroup>() is { } group)
            {
                group.Alpha = onPage ? 1f : 0f;
                group.Interactable = onPage;
                group.BlocksPointer = onPage;
            }

            index++;
        }

        RowCount = index;
        if (Page >= PageCount)
        {
            Page = PageCount - 1;
        }

        if (PageText is not null && (shownPage != Page || shownCount != RowCount))
        {
            shownPage = Page;
            shownCount = RowCount;
            PageText.Text = RowCount == 0 ? EmptyNote : "page " + (Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + PageCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnLateUpdate() => Layout();
}
