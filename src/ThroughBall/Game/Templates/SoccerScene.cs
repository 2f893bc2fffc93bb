using System.Numerics;
using Core;
using Core.Controller;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

/// <summary>What a running soccer game hands its host: the screens and their controls (the soccer manager is <see cref="GameManager.Instance"/>).</summary>
public sealed class SoccerSession
{
    public SoccerSession(SoccerContent content) => Content = content;

    /// <summary>The content the game scene is built from (replaced by a live reload, which then rebuilds the scene).</summary>
    public SoccerContent Content { get; internal set; }

    /// <summary>The screens of the game scene now loaded (rebuilt when the scene reloads).</summary>
    public ScreensTemplate.Built Screens { get; internal set; } = null!;

    /// <summary>The banner that tells the player what went wrong at start-up (rebuilt with the screens).</summary>
    public NoticeBanner Notice { get; internal set; } = null!;

    /// <summary>Start-up problems told once per run (a reload of the scene does not repeat them).</summary>
    internal bool NoticesShown { get; set; }
}

/// <summary>
/// Starts the whole game on a runtime: the loading scene, then the game scene with the framework's services and the
/// soccer game (its levels built from the content, its screens and joystick on the canvas).
/// </summary>
public static class SoccerScene
{
    /// <summary>The game has loaded, the loading screen is gone and the start screen waits for a tap.</summary>
    public static bool IsReadyToPlay =>
        SceneLoader.Instance is null && GameManager.Instance is not null
        && CoreGameManager.Instance is { HasGameLoaded: true, UIManager.IsShowingStartScreen: true };

    /// <summary>Registers and launches the game; <paramref name="dataDir"/>, when given, holds the save.</summary>
    public static SoccerSession Start(EngineRuntime runtime, SoccerContent content, string? dataDir)
    {
        if (dataDir is not null)
        {
            Directory.CreateDirectory(dataDir);
            PreferenceStore.Install(runtime, PreferenceStore.Open(dataDir));
        }

        var session = new SoccerSession(content);
        GameApp.Register(runtime, core => BuildGame(core, session));
        GameApp.Launch(runtime);
        return session;
    }

    /// <summary>Builds the soccer side of the game scene for <paramref name="core"/>; called while the scene loads.</summary>
    public static GameManager BuildGame(CoreGameManager core, SoccerSession session)
    {
        var game = SoccerGameBuilder.Build(null, session.Content);
        var screens = ScreensTemplate.Create(null);
        session.Screens = screens;
        session.Notice = NoticeBanner.Create(screens.Canvas.CanvasObject!.SceneObject);
        if (!session.NoticesShown)
        {
            session.NoticesShown = true;
            var notices = new List<string>();
            if (SaveNotice.For(PreferenceStore.Current) is { } save)
            {
                notices.Add(save);
            }

            var leftOut = session.Content.LeftOutLevels;
            if (leftOut.Count > 0)
            {
                notices.Add((leftOut.Count == 1 ? "A level could not be loaded and is left out: " : leftOut.Count + " levels could not be loaded and are left out: ")
                    + string.Join(", ", leftOut) + " (the reasons are in the log).");
            }

            session.Notice.Show(notices);
        }

        game.EndOfLevelManager!.EndLevelUi = screens.EndLevelUi;
        screens.EndLevelUi._endOfLevelManager = game.EndOfLevelManager;
        if (core.UIManager is not null)
        {
            core.UIManager.CanvasManager = screens.Canvas;
            // Screen-space effects land on the game canvas, between the header and the screens.
            core.UIManager.canvasInteractive = screens.Canvas.SceneObject.GetComponent<Canvas>();
            core.UIManager.rootAllUIEffects = screens.EffectsRoot;
        }

        if (core.SoundManager is { } sound)
        {
            sound.musicClip = session.Content.Music;
            // The music steps back while the end of a level (the shot, the goal, the end screen) is heard.
            var events = game.GameEventManager!;
            events.OnCrossFinishLine += () => sound.DuckMusic(true);
            events.OnLevelFinished += () => sound.DuckMusic(true);
            events.OnReset += () => sound.DuckMusic(false);
        }

        screens.Canvas.SceneObject.AddComponent<SettingsKey>().Canvas = screens.Canvas;
        SoccerPad.Attach(screens.Canvas.SceneObject, screens.Canvas);
        if (core.InputManager is not null)
        {
            var canvas = screens.Canvas.CanvasObject!.SceneObject;
            var stick = Joystick(canvas);
            core.InputManager.Joystick = stick;
            canvas.AddComponent<JoystickVisibility>().Joystick = stick;
            // A press on a screen or the header is a tap on the UI, not the start of a run.
            core.InputManager.allUIRect = screens.BlockingRects;
        }

        return game;
    }

    /// <summary>A free stick: its base goes where the finger lands and the knob follows the finger.</summary>
    private static VirtualJoystick Joystick(SceneObject canvas)
    {
        var rect = RectTransform.Create("Joystick", canvas, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(260f, 260f));
        rect.SceneObject.AddComponent<OpacityGroup>().Alpha = 0f;
        var ring = rect.SceneObject.AddComponent<UIImage>();
        ring.SpriteName = "joystick-base";
        ring.Color = Color.White.WithAlpha(0.8f);
        ring.PointerTarget = false;
        var knob = RectTransform.Create("Knob", rect.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        var knobImage = knob.SceneObject.AddComponent<UIImage>();
        knobImage.SpriteName = "joystick-knob";
        knobImage.Color = Color.White.WithAlpha(0.9f);
        knobImage.PointerTarget = false;
        var stick = rect.SceneObject.AddComponent<VirtualJoystick>();
        stick.FixePosition = false;
        stick.IsCircularVisualizer = false;
        stick.NormalizeInputForce = true;
        stick.FingerVisualizer = knob;
        return stick;
    }
}
