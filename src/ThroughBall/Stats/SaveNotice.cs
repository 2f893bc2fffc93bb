using ThroughBall.Engine;

/// <summary>The line the player reads when the saved game could not be read whole (the details are in the log).</summary>
public static class SaveNotice
{
    /// <summary>The notice for <paramref name="store"/>, or null when its file was read without a problem.</summary>
    public static string? For(PreferenceStore store)
    {
        int problems = store.LoadProblems.Count;
        if (problems == 0)
        {
            return null;
        }

        if (store.Count == 0)
        {
            return "The saved game could not be read and starts anew; the old file is kept beside it.";
        }

        return "Part of the saved game could not be read: " + problems + (problems == 1 ? " entry was" : " entries were")
            + " left out, the rest is kept. A copy of the damaged file is kept beside it.";
    }
}
