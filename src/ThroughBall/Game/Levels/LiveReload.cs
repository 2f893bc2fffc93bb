using Core;
using ThroughBall.Engine;

/// <summary>
/// Reloads the content while the game runs (development builds and the editor): every <see cref="PollFrames"/>
/// frames it looks at content/tuning.json and content/levels/*.json, and when one has changed it reads the content
/// again and rebuilds the game scene, so the current level restarts on what is now on disk, with one log line. When a
/// changed file has errors the game keeps what it plays and holds the errors on screen until the file is mended.
/// </summary>
public sealed class LiveReload
{
    /// <summary>Frames between two looks at the files (a quarter of a second at 60 frames a second).</summary>
    public const int PollFrames = 15;

    private readonly SoccerSession session;
    private readonly string contentFolder;
    private Dictionary<string, (long Ticks, long Length)> stamps;
    private int frames;

    public LiveReload(SoccerSession session, string contentFolder)
    {
        this.session = session;
        this.contentFolder = contentFolder;
        stamps = Stamps();
    }

    /// <summary>The errors of the last changed content that could not be played; empty when it all loaded.</summary>
    public IReadOnlyList<string> Errors { get; private set; } = [];

    /// <summary>Times the content was reloaded.</summary>
    public int Reloads { get; private set; }

    /// <summary>Called once per frame.</summary>
    public void Step()
    {
        if (++frames < PollFrames)
        {
            return;
        }

        frames = 0;
        CheckNow();
    }

    /// <summary>Looks at the files now; true when the content was reloaded.</summary>
    public bool CheckNow()
    {
        var now = Stamps();
        var changed = Changed(stamps, now);
        if (changed.Count == 0)
        {
            return false;
        }

        stamps = now;
        var errors = new List<string>();
        SoccerContent? content = null;
        try
        {
            content = SoccerContent.Load(contentFolder, errors);
        }
        catch (LevelFormatException e)
        {
            errors.Add(e.Message);
        }

        // Errors of files that did not change were there before (left out at start-up): they do not hold the reload.
        var blocking = errors.Where(e => content is null || changed.Any(f => e.StartsWith(f + ":", StringComparison.Ordinal))).ToList();
        if (blocking.Count > 0 || content is null)
        {
            Errors = blocking;
            Log.Error("[LiveReload] " + string.Join(", ", changed) + " changed but cannot be played; the game keeps what it has: " + string.Join(" | ", blocking));
            session.Notice?.Show([.. blocking.Take(3).Prepend("Not reloaded: " + string.Join(", ", changed) + " has errors.")], hold: true);
            return false;
        }

        Errors = [];
        session.Content = content;
        Reloads++;
        var level = CoreGameManager.Instance is { } core ? core.LevelNumber : 0;
        Log.Info("[LiveReload] " + string.Join(", ", changed) + " changed: content read again, level " + level + " restarts");
        CoreGameManager.Instance?.ReloadEverything();
        return true;
    }

    private static List<string> Changed(Dictionary<string, (long, long)> before, Dictionary<string, (long, long)> now)
    {
        var changed = new List<string>();
        foreach (var (file, stamp) in now)
        {
            if (!before.TryGetValue(file, out var old) || old != stamp)
            {
                changed.Add(file);
            }
        }

        foreach (var file in before.Keys)
        {
            if (!now.ContainsKey(file))
            {
                changed.Add(file);
            }
        }

        changed.Sort(StringComparer.Ordinal);
        return changed;
    }

    private Dictionary<string, (long, long)> Stamps()
    {
        var stamps = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        Add(Path.Combine(contentFolder, "tuning.json"));
        var levels = Path.Combine(contentFolder, "levels");
        if (Directory.Exists(levels))
        {
            foreach (var file in Directory.GetFiles(levels, "*.json"))
            {
                Add(file);
            }
        }

        return stamps;

        void Add(string path)
        {
            var info = new FileInfo(path);
            if (info.Exists)
            {
                stamps[info.Name] = (info.LastWriteTimeUtc.Ticks, info.Length);
            }
        }
    }
}
