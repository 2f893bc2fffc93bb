using ThroughBall.Engine;

namespace ThroughBall.Desktop.Editor;

/// <summary>
/// Watches the files the editor depends on, a few times a second: <c>content/tuning.json</c> and the level's own file
/// (the editor's saves are its own and not reported).
/// </summary>
internal sealed class EditorFiles(string contentDir)
{
    private const int PollFrames = LiveReload.PollFrames;

    private readonly string tuningPath = Path.Combine(contentDir, "tuning.json");
    private (long, long) tuningStamp = Stamp(Path.Combine(contentDir, "tuning.json"));
    private (long, long)? levelStamp;
    private int framesToTuning;
    private int framesToLevel;

    /// <summary>The tuning read again when its file changed since the last look, else null; a file with errors gives null and the error.</summary>
    public GameTuning? TuningChanged(out string? error)
    {
        error = null;
        if (++framesToTuning < PollFrames)
        {
            return null;
        }

        framesToTuning = 0;
        var now = Stamp(tuningPath);
        if (now == tuningStamp)
        {
            return null;
        }

        tuningStamp = now;
        try
        {
            return GameTuningReader.ReadFile(tuningPath);
        }
        catch (LevelFormatException e)
        {
            error = e.Message;
            Log.Error("[LiveReload] " + e.Message);
            return null;
        }
    }

    /// <summary>Whether the level's file changed since the last look (the first look only notes it).</summary>
    public bool LevelChanged(string path)
    {
        if (++framesToLevel < PollFrames)
        {
            return false;
        }

        framesToLevel = 0;
        var now = Stamp(path);
        var changed = levelStamp is { } before && before != now;
        levelStamp = now;
        return changed;
    }

    /// <summary>Notes the level file as the editor just wrote it, so its own save is not taken for a change.</summary>
    public void Saved(string path) => levelStamp = Stamp(path);

    private static (long, long) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc.Ticks, info.Length) : (0, -1);
    }
}
