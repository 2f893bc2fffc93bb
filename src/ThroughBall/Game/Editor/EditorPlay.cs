using System.Numerics;
using Core;
using ThroughBall.Engine;

/// <summary>
/// The edited level played from the editor, on a runtime of its own: the game as it ships, holding only this level,
/// saving into a folder of its own (the player's save is never touched), started from its kick-off or with the
/// kick-off formation moved to a chosen point, by the player or by the bot. It counts the attempts and the wins.
/// </summary>
public sealed class EditorPlay : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tb-editor-play-" + Guid.NewGuid().ToString("N"));
    private readonly SoccerBot? bot;
    private readonly ThroughBall.Engine.Input.Finger finger;
    private bool started;
    private bool wasRunning;
    private int firstLevel = -1;

    /// <param name="runtime">A fresh runtime (it becomes the current one).</param>
    /// <param name="level">The level as the editor has it (problems and all: this is a try-out).</param>
    /// <param name="tuning">The game's tuning.</param>
    /// <param name="start">Where the kick-off player starts instead of its own place, or null.</param>
    /// <param name="byBot">Whether the bot plays.</param>
    public EditorPlay(EngineRuntime runtime, LevelDocument level, GameTuning tuning, Vector2? start, bool byBot)
    {
        Runtime = runtime;
        var document = level.Clone();
        if (start is { } at && document.Formations.Count > 0)
        {
            var players = document.Formations[Math.Clamp(document.InitialFormation, 0, document.Formations.Count - 1)].Players;
            var shift = at - players[0];
            for (var i = 0; i < players.Count; i++)
            {
                players[i] += shift;
            }
        }

        Data = document.ToLevelData(tuning);
        Session = SoccerScene.Start(runtime, new SoccerContent(tuning, [Data]), dataDir);
        var input = ThroughBall.Engine.Input.InputState.Of(runtime);
        finger = input.CreateFinger();
        if (byBot)
        {
            bot = new SoccerBot(input, Session);
        }
    }

    public EngineRuntime Runtime { get; }

    public SoccerSession Session { get; }

    /// <summary>The level played (the kick-off moved when a start point was chosen).</summary>
    public LevelData Data { get; }

    public bool ByBot => bot is not null;

    /// <summary>Kick-offs so far (a lost level starts again).</summary>
    public int Attempts { get; private set; }

    /// <summary>Times the level was won.</summary>
    public int Wins { get; private set; }

    /// <summary>Called once per frame after the runtime's frame: starts play at once, lets the bot play, counts.</summary>
    public void Step()
    {
        if (CoreGameManager.Instance is not { HasGameLoaded: true } core)
        {
            return;
        }

        if (firstLevel < 0)
        {
            firstLevel = core.RealLevel;
        }

        if (bot is not null)
        {
            bot.Step();
        }
        else if (!started && SoccerScene.IsReadyToPlay)
        {
            // The start screen is not what the editor wants to see: its play button is pressed at once.
            var rect = Session.Screens.PlayButton.SceneObject.GetComponent<ThroughBall.Engine.UI.RectTransform>()!;
            finger.Press(rect.ScreenRect.Center);
            started = true;
        }
        else if (finger.IsDown)
        {
            finger.Release();
        }

        var running = core.IsGameRunning;
        if (running && !wasRunning)
        {
            Attempts++;
        }

        wasRunning = running;
        Wins = core.RealLevel - firstLevel;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Editor] could not remove the play folder " + dataDir + ": " + e.Message);
        }
    }
}
