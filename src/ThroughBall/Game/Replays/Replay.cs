using System.Text.Json.Nodes;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

/// <summary>
/// What it takes to play a session again exactly: the content it was played on (by hash), the seed, the frame time,
/// the development switch, the language and the save the game started from, then every input event with the frame
/// that applied it and every change of the screen's size. <see cref="Outcome"/>, when the session ended cleanly,
/// is what a replay must arrive at. Read and written by <see cref="ReplayFile"/>.
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the file layout this build writes and reads.</summary>
    public const int CurrentFormat = 1;

    /// <summary>The hash of the content folder the session ran on (<see cref="ContentHash"/>).</summary>
    public string ContentHash { get; set; } = "";

    /// <summary>The seed of every new game's random generator.</summary>
    public int Seed { get; set; }

    /// <summary>The fixed real time each frame lasted.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>A development build (debug keys on).</summary>
    public bool Development { get; set; }

    /// <summary>The device language the game saw (a language picked in the settings is in the save).</summary>
    public Language Language { get; set; } = Language.English;

    /// <summary>The preference file's content when the session started; null when there was none.</summary>
    public JsonObject? Save { get; set; }

    /// <summary>Frames the session ran.</summary>
    public int Frames { get; set; }

    /// <summary>The first frame worth watching (a failed attempt's start); earlier frames may be run without drawing.</summary>
    public int WatchFrom { get; set; }

    /// <summary>The screen's size from a frame on, in frame order (the first one from the first frame).</summary>
    public List<ReplayScreen> Screens { get; } = [];

    /// <summary>The gamepad from a frame on, in frame order (a change per entry; none when no pad was ever read).</summary>
    public List<ReplayPad> Pad { get; } = [];

    /// <summary>The input events in the order they were applied.</summary>
    public List<ReplayEvent> Events { get; } = [];

    /// <summary>Where the session ended; null when the recording stopped before it could say (a crash).</summary>
    public ReplayOutcome? Outcome { get; set; }
}

/// <summary>The screen is <paramref name="Width"/> × <paramref name="Height"/> pixels from frame <paramref name="Frame"/> on.</summary>
public readonly record struct ReplayScreen(int Frame, int Width, int Height);

/// <summary>From frame <paramref name="Frame"/> on the pad reads so (not connected: the rest is empty).</summary>
public readonly record struct ReplayPad(int Frame, bool Connected, System.Numerics.Vector2 Stick, PadButtons Buttons, string Name);

/// <summary>An input event and the frame whose poll applied it.</summary>
public readonly record struct ReplayEvent(int Frame, InputEvent Input);

/// <summary>A level that ended during the session: its number as the header shows it, won or lost, and its payout.</summary>
public readonly record struct ReplayLevel(int Level, bool Won, int Payout)
{
    public override string ToString() => "level " + Level + " " + (Won ? "won, payout " + Payout : "lost");
}

/// <summary>
/// Where a session ended: after how many frames, the levels that ended on the way, the coins saved at the end and a
/// hash of every scene object's final position (<see cref="ReplayPositions"/>).
/// </summary>
public sealed record ReplayOutcome(int Frames, IReadOnlyList<ReplayLevel> Levels, int Coins, string Positions)
{
    public int Payout => Levels.Sum(l => l.Payout);

    /// <summary>The first difference from <paramref name="expected"/>, or null when the two are the same.</summary>
    public string? DifferenceFrom(ReplayOutcome expected)
    {
        if (Frames != expected.Frames)
        {
            return "it ran " + Frames + " frames where the recording ran " + expected.Frames;
        }

        for (var i = 0; i < Math.Max(Levels.Count, expected.Levels.Count); i++)
        {
            if (i >= Levels.Count)
            {
                return "the recording's level result " + (i + 1) + " (" + expected.Levels[i] + ") never came";
            }

            if (i >= expected.Levels.Count)
            {
                return "level result " + (i + 1) + " (" + Levels[i] + ") is not in the recording";
            }

            if (Levels[i] != expected.Levels[i])
            {
                return "level result " + (i + 1) + " is " + Levels[i] + " where the recording has " + expected.Levels[i];
            }
        }

        if (Coins != expected.Coins)
        {
            return "the coins saved are " + Coins + " where the recording has " + expected.Coins;
        }

        return Positions != expected.Positions
            ? "the final positions differ (hash " + Positions + " where the recording has " + expected.Positions + ")"
            : null;
    }

    /// <summary>A short account: "3 levels (2 won, 1 lost), payout 85, coins 185, positions 1a2b… after 4210 frames".</summary>
    public string Describe()
    {
        var won = Levels.Count(l => l.Won);
        return Levels.Count + (Levels.Count == 1 ? " level" : " levels") + " (" + won + " won, " + (Levels.Count - won) + " lost), payout " + Payout +
               ", coins " + Coins + ", positions " + Positions + " after " + Frames + " frames";
    }
}
