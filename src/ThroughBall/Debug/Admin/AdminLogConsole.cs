using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// The in-game log console: records the log (the last <see cref="Capacity"/> lines) from the moment it is
/// started, shows a page of them in the log tab, newest first, and counts on the floating button's badge the
/// warnings and errors since the badge was last reset. Lines may arrive from any thread; the screen is only
/// touched in <see cref="LateUpdateConsole"/>, on the main thread.
/// </summary>
public sealed class AdminLogConsole : Component
{
    /// <summary>Lines kept.</summary>
    public const int Capacity = 400;

    /// <summary>Longest text shown for one line.</summary>
    public const int MaxShownLength = 160;

    private readonly object gate = new();
    private readonly (LogLevel Level, string Text)[] ring = new (LogLevel, string)[Capacity];
    private int count;
    private int next;
    private int version;
    private int shownVersion = -1;
    private int shownPage = -1;
    private int badgeCount;
    private LogLevel badgeWorst;
    private int shownBadge = -1;
    private IDisposable? sink;

    /// <summary>One text per shown line, top to bottom.</summary>
    public UIText[] Rows { get; set; } = [];

    /// <summary>"page 1/3" under the lines.</summary>
    public UIText? PageText { get; set; }

    /// <summary>The badge text on the floating button.</summary>
    public UIText? BadgeText { get; set; }

    /// <summary>The badge's background (hidden while there is nothing to report).</summary>
    public UIImage? BadgeImage { get; set; }

    /// <summary>The page shown, 0 for the newest lines.</summary>
    public int Page { get; private set; }

    public bool IsStarted => sink is not null;

    /// <summary>Lines recorded (at most <see cref="Capacity"/>).</summary>
    public int Count
    {
        get { lock (gate) { return count; } }
    }

    /// <summary>Warnings and errors since the last badge reset.</summary>
    public int BadgeCount
    {
        get { lock (gate) { return badgeCount; } }
    }

    private int PageCount => Math.Max(1, (Count + Math.Max(1, Rows.Length) - 1) / Math.Max(1, Rows.Length));

    /// <summary>Starts recording.</summary>
    public void StartConsole() => sink ??= Log.AddSink(Record);

    public void StopConsole()
    {
        sink?.Dispose();
        sink = null;
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            count = 0;
            next = 0;
            version++;
            badgeCount = 0;
        }

        Page = 0;
    }

    public void ResetBadge()
    {
        lock (gate)
        {
            badgeCount = 0;
            badgeWorst = LogLevel.Info;
        }
    }

    public void OlderPage() => Page = Math.Min(Page + 1, PageCount - 1);

    public void NewerPage() => Page = Math.Max(Page - 1, 0);

    /// <summary>The recorded line <paramref name="age"/> steps back from the newest (0: the newest).</summary>
    public (LogLevel Level, string Text) Line(int age)
    {
        lock (gate)
        {
            if (age < 0 || age >= count)
            {
                throw new ArgumentOutOfRangeException(nameof(age));
            }

            return ring[(next - 1 - age + Capacity) % Capacity];
        }
    }

    /// <summary>Brings the badge and, when its rows are shown, the page up to date.</summary>
    public void LateUpdateConsole()
    {
        int v, badge;
        LogLevel worst;
        lock (gate)
        {
            v = version;
            badge = badgeCount;
            worst = badgeWorst;
        }

        if (badge != shownBadge)
        {
            shownBadge = badge;
            if (BadgeText is not null)
            {
                BadgeText.Text = badge > 99 ? "99+" : badge.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            if (BadgeImage is not null)
            {
                BadgeImage.SceneObject.SetActive(badge > 0);
                BadgeImage.Color = worst == LogLevel.Error ? AdminStyle.ButtonBad : AdminStyle.Warning;
            }
        }

        if (Rows.Length == 0 || !Rows[0].SceneObject.ActiveInHierarchy || (v == shownVersion && Page == shownPage))
        {
            return;
        }

        shownVersion = v;
        Page = Math.Min(Page, PageCount - 1);
        shownPage = Page;
        var total = Count;
        for (var i = 0; i < Rows.Length; i++)
        {
            var age = (Page * Rows.Length) + i;
            var row = Rows[i];
            if (age >= total)
            {
                row.Text = "";
                continue;
            }

            var (level, text) = Line(age);
            row.Text = text.Length > MaxShownLength ? text[..MaxShownLength] + "..." : text;
            row.Color = level switch
            {
                LogLevel.Error => AdminStyle.Error,
                LogLevel.Warning => AdminStyle.Warning,
                _ => AdminStyle.Text,
            };
        }

        if (PageText is not null)
        {
            PageText.Text = "page " + (Page + 1) + "/" + PageCount + " - " + total + " lines";
        }
    }

    protected override void OnDestroyed() => StopConsole();

    private void Record(LogLevel level, string text)
    {
        lock (gate)
        {
            ring[next] = (level, text);
            next = (next + 1) % Capacity;
            count = Math.Min(count + 1, Capacity);
            version++;
            if (level >= LogLevel.Warning)
            {
                badgeCount++;
                if (level > badgeWorst)
                {
                    badgeWorst = level;
                }
            }
        }
    }
}
