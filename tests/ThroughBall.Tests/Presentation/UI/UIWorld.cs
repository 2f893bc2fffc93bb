using System.Collections;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;
using ThroughBall.Events.Sdk;

namespace ThroughBall.ThroughBall.Tests.Presentation.UI;

/// <summary>A game that, like a real one, shows the start screen at each new game and the end screen when a level ends.</summary>
internal sealed class ScreensGame : BaseGameManager
{
    public List<string> Calls { get; } = new();

    public bool Playing { get; set; } = true;

    /// <summary>Reads the game's view of the input each frame (what the character would see).</summary>
    public Action? OnFrame { get; set; }

    public override bool IsPlayerPlaying
    {
        get => Playing;
        set => Playing = value;
    }

    public override BaseUIManager GetUIManager() => SceneObject.GetComponent<BaseUIManager>() ?? SceneObject.AddComponent<BaseUIManager>();

    public override BaseCameraManager? GetCameraManager() => null;

    public override IEnumerator ctrn_NewGame()
    {
        Calls.Add("new game");
        GameCore?.UIManager?.ShowStartScreen();
        yield return null;
    }

    public override int GetNbMaxLevel() => 10;

    public override void DoUpdate() => OnFrame?.Invoke();

    public override void CompletedLevel() => GameCore?.UIManager?.ShowDeathScreen(true);

    public override void FailedLevel() => GameCore?.UIManager?.ShowDeathScreen(false);

    public override void TogglePause(bool isPaused) => Calls.Add(isPaused ? "pause" : "resume");
}

/// <summary>The game's screens as the UI manager sees them: it records the calls and, without a screen, calls back as real screens do.</summary>
internal sealed class RecordingScreens : IGameScreens
{
    private readonly CoreUIManager ui;

    public RecordingScreens(CoreUIManager ui) => this.ui = ui;

    public bool HasStartScreen { get; set; } = true;

    public bool HasEndScreen { get; set; } = true;

    public List<string> Calls { get; } = new();

    public void ShowScreenPlay(bool show)
    {
        Calls.Add("play " + show);
        if (show && !HasStartScreen)
        {
            ui.OnClickPlay_TitleScreen();
        }
    }

    public void ClickPlay() => Calls.Add("click play");

    public bool ShowScreenEnd(bool show, bool success)
    {
        Calls.Add($"end {show} {success}");
        if (!HasEndScreen)
        {
            if (show)
            {
                ui.HideDeathScreen();
            }

            return false;
        }

        return true;
    }

    public void ClickContinue() => Calls.Add("continue");

    public void Reset() => Calls.Add("reset");
}

/// <summary>The framework scene with <see cref="ScreensGame"/> and recorded screens on a headless host and a temporary data folder.</summary>
internal sealed class UIWorld : IDisposable
{
    public UIWorld(bool withScreens = true)
    {
        AnalyticsServiceSdk.Reset();
        DataDir = Directory.CreateTempSubdirectory("tb-ui-").FullName;
        Host = new HeadlessHost();
        Host.Runtime.SetService(PreferenceStore.Open(DataDir));
        Core = FrameworkScene.Build(_ =>
        {
            Game = new SceneObject("Game").AddComponent<ScreensGame>();
            return Game;
        });
        UI = Core.UIManager!;
        if (withScreens)
        {
            Screens = new RecordingScreens(UI);
            UI.CanvasManager = Screens;
        }
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public CoreGameManager Core { get; }

    public CoreUIManager UI { get; }

    public ScreensGame Game { get; private set; } = null!;

    public RecordingScreens? Screens { get; }

    public InputManager Input => Core.InputManager!;

    /// <summary>The level stored in the preference file, as a fresh read of the file sees it.</summary>
    public float SavedLevel
    {
        get
        {
            using var store = PreferenceStore.Open(DataDir);
            return store.GetFloat("iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent", -1f);
        }
    }

    /// <summary>The menu visits reported so far, as the analytics service saw them ("enter_menu:core_start_screen"...).</summary>
    public List<string> MenuEvents => AnalyticsServiceSdk.Events
        .Where(e => e.Kind == AnalyticsServiceEventKind.Design && e.Name.Contains("_menu:", StringComparison.Ordinal))
        .Select(e => e.Name)
        .ToList();

    public void RunStartUp() => Assert.True(Host.RunUntil(() => Core.HasGameLoaded, 60), "start-up did not end");

    public Canvas MakeCanvas() => Canvas.Create("Canvas");

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataDir, true);
    }
}
