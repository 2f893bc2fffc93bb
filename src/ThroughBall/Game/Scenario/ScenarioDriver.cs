using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// The finger moves a player makes, run frame by frame on any host: tap a button, put the finger down on the pitch,
/// steer toward a direction, lift it, and the way from the start screen to kick-off. Tests, benchmarks and the
/// straight-ahead run drive the real game through it, and the bot (which decides between frames rather than running
/// them) takes its button points and anchor from it. Nothing here asserts: the steps that can fail return false and
/// say why in <see cref="Failure"/>.
/// </summary>
public sealed class ScenarioDriver
{
    private float _circleAngle;

    public ScenarioDriver(IGameHost host, SoccerSession session)
    {
        Host = host;
        Session = session;
        Finger = InputState.Of(host.Runtime).CreateFinger();
    }

    public IGameHost Host { get; }

    public SoccerSession Session { get; }

    /// <summary>The driver's own finger (created on the host's input when the driver is).</summary>
    public Finger Finger { get; }

    /// <summary>How far from the anchor <see cref="Steer"/> and <see cref="SteerInCircles"/> hold the finger: past the joystick's radius on the reference screen.</summary>
    public float Reach { get; set; } = 200f;

    /// <summary>Where the steering finger goes down on the host's screen as it is now.</summary>
    public Vector2 Anchor => AnchorOn(ScreenInfo.Of(Host.Runtime));

    /// <summary>What the last step that returned false was waiting for.</summary>
    public string? Failure { get; private set; }

    /// <summary>Where the steering finger goes down: low in the middle, away from the header (at any screen size).</summary>
    public static Vector2 AnchorOn(ScreenInfo screen) => new(screen.Width * 0.5f, screen.Height * (560f / 1920f));

    /// <summary>The middle of <paramref name="button"/> on the screen; false if it has no screen rectangle.</summary>
    public static bool TryButtonPoint(UIButton button, out Vector2 point)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>();
        point = rect?.ScreenRect.Center ?? default;
        return rect is not null;
    }

    /// <summary>Runs frames until the game has loaded and its start screen waits for a tap.</summary>
    public bool WaitUntilReady(int maxFrames = 600) =>
        Check(Host.RunUntil(() => SoccerScene.IsReadyToPlay, maxFrames), "the game never reached its start screen");

    /// <summary>A tap on the middle of <paramref name="button"/>: down for a frame, then two frames with the finger up.</summary>
    public bool Tap(UIButton button)
    {
        if (!TryButtonPoint(button, out var point))
        {
            return Check(false, "the button has no screen rectangle");
        }

        Finger.Press(point);
        Host.RunFrame();
        Finger.Release();
        Host.RunFrames(2);
        return true;
    }

    /// <summary>Puts the finger down at the anchor (the joystick's base goes under it) and holds it for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames = 2)
    {
        Finger.Press(Anchor);
        Host.RunFrames(frames);
    }

    /// <summary>Holds the stick toward <paramref name="pitchDirection"/> (x sideways, y forward) for <paramref name="frames"/> frames.</summary>
    public void Steer(Vector2 pitchDirection, int frames)
    {
        Finger.DragTo(Anchor + (Reach * Vector2.Normalize(pitchDirection)));
        Host.RunFrames(frames);
    }

    /// <summary>
    /// Turns the held stick a little further round each frame (0.03 radians), for <paramref name="frames"/> frames: the
    /// formation runs in wide circles and stays on the pitch for as long as it goes on. Each call carries on the turn.
    /// </summary>
    public void SteerInCircles(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _circleAngle += 0.03f;
            Finger.DragTo(Anchor + (Reach * new Vector2(MathF.Sin(_circleAngle), MathF.Cos(_circleAngle))));
            Host.RunFrame();
        }
    }

    /// <summary>Lifts the finger and runs <paramref name="frames"/> frames.</summary>
    public void Release(int frames = 1)
    {
        Finger.Release();
        Host.RunFrames(frames);
    }

    /// <summary>
    /// Start screen → play → tutorial overlay → its tap: true once the level runs and the overlay is gone (a press on
    /// the overlay still fading out would land on it, not on the pitch). Each wait gives up after <paramref name="maxFrames"/>.
    /// </summary>
    public bool ToKickOff(int maxFrames = 60)
    {
        if (!Tap(Session.Screens.PlayButton)
            || !Check(Host.RunUntil(() => Session.Screens.Canvas.TutoObjectSpawned is { ActiveInHierarchy: true }, maxFrames), "the tutorial overlay did not show")
            || !Tap(Session.Screens.TutoButton))
        {
            return false;
        }

        if (!Host.RunUntil(() => CoreGameManager.Instance is { IsGameRunning: true }, maxFrames))
        {
            return Check(false, "play did not start: " + CoreGameManager.Instance?.StoppedAt);
        }

        return Check(Host.RunUntil(() => Session.Screens.Canvas.TutoObjectSpawned is not { ActiveInHierarchy: true }, maxFrames), "the tutorial overlay stayed up");
    }

    private bool Check(bool done, string failure)
    {
        if (!done)
        {
            Failure = failure;
        }

        return done;
    }
}
