using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

/// <summary>
/// Lets the bot play in a window: at the end of every frame it decides the finger's next move, which the next
/// frame's input poll takes, exactly as between two frames of the headless runner.
/// </summary>
public sealed class SoccerBotSystem : IEngineSystem
{
    private readonly SoccerBot _bot;
    private readonly int _lastLevel;

    /// <summary>Plays until level <paramref name="lastLevel"/> is done (0: forever).</summary>
    public SoccerBotSystem(EngineRuntime runtime, SoccerSession session, int lastLevel)
    {
        _bot = new SoccerBot(InputState.Of(runtime), session);
        _lastLevel = lastLevel;
    }

    /// <summary>True once the last level asked for has been completed.</summary>
    public bool IsDone => _lastLevel > 0 && GameManager.Instance is { } g && g.LevelNumber > _lastLevel;

    public EnginePhase Phase => EnginePhase.Late;

    public int Order => 1000;

    public void Run(float deltaTime)
    {
        if (!IsDone)
        {
            _bot.Step();
        }
    }
}
