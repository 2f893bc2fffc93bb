using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// The framework's UI manager, owned by the central manager: runs the start screen and the end screen of
/// every game. While either is up (or a pop-up) the central manager reports the game as not running. It
/// pauses and resumes the game, reports each screen as a menu ("core_start_screen", "core_end_screen"),
/// saves the gamestats one frame after the end screen is up, and forwards the rest to the game's screens
/// (<see cref="CanvasManager"/>) and the game's own UI manager (<see cref="uiManagerSpecific"/>).
/// Each show sends exactly one enter-menu event and each hide one exit-menu event; a show while shown and
/// a hide while hidden are ignored.
/// </summary>
public class CoreUIManager : Component
{
    /// <summary>Menu name of the start screen.</summary>
    public const string MenuStartScreen = "core_start_screen";

    /// <summary>Menu name of the end screen.</summary>
    public const string MenuEndScreen = "core_end_screen";

    /// <summary>The game's screens. When none are set, play starts at once and a finished level goes straight on.</summary>
    public IGameScreens? CanvasManager;

    /// <summary>The testers' admin panel, when the scene has one.</summary>
    public IAdminPanel? AdminPanel;

    /// <summary>Node under which screen-space effects are placed.</summary>
    public SceneObject? rootAllUIEffects;

    /// <summary>The interactive screen canvas that screen-space effects and widgets measure against.</summary>
    public Canvas? canvasInteractive;

    /// <summary>Frame-rate read-out (deactivated in release builds).</summary>
    public UIText? txtFPS;

    /// <summary>Memory read-out (deactivated in release builds).</summary>
    public UIText? txtMemory;

    /// <summary>Sound for showing the end screen (configured here; the screens decide whether it plays).</summary>
    public SoundSettings? soundShowDeathMenu;

    /// <summary>Sound for hiding the end screen (configured here; the screens decide whether it plays).</summary>
    public SoundSettings? soundHideDeathMenu;

    private CoreGameManager? _game;
    private bool _warnedNoScreens;

    public bool IsShowingDeathScreen { get; private set; }

    public bool IsShowingStartScreen { get; private set; }

    public bool IsShowingPopUp { get; private set; }

    /// <summary>The game's UI manager, asked from the game-specific manager each time.</summary>
    public BaseUIManager? uiManagerSpecific => _game?.GameManagerSpecific?.GetUIManager();

    /// <summary>Once, during start-up.</summary>
    public void Init(CoreGameManager game_)
    {
        _game = game_;
        AdminPanel?.Init(game_);
        IsShowingPopUp = false;
        uiManagerSpecific?.Init(game_);
    }

    /// <summary>At every new game.</summary>
    public void Reset()
    {
        if (_game?.GameOptions is { isRelease: true })
        {
            txtFPS?.SceneObject.SetActive(false);
            txtMemory?.SceneObject.SetActive(false);
        }

        uiManagerSpecific?.Reset();
        CanvasManager?.Reset();
    }

    /// <summary>Every frame.</summary>
    public void DoUpdate() => uiManagerSpecific?.DoUpdate();

    /// <summary>Called by the game whenever the score changes; nothing to do in the framework.</summary>
    public virtual void OnChangedNbPoints()
    {
    }

    /// <summary>Shows the start screen of a new game; false when it is already up.</summary>
    public bool ShowStartScreen()
    {
        if (IsShowingStartScreen)
        {
            return false;
        }

        IsShowingStartScreen = true;
        SendEnterMenu(MenuStartScreen);
        if (Screens() is { } screens)
        {
            screens.ShowScreenPlay(true);
        }
        else
        {
            OnClickPlay_TitleScreen();
        }

        return uiManagerSpecific?.ShowStartScreen() ?? true;
    }

    /// <summary>The player pressed play on the start screen (ignored when it is not up).</summary>
    public void OnClickPlay_TitleScreen()
    {
        if (!IsShowingStartScreen)
        {
            return;
        }

        SendExitMenu(MenuStartScreen);
        IsShowingStartScreen = false;
        _game?.GameManagerSpecific?.TogglePause(false);
        if (_game is not null)
        {
            _game.IsPaused = false;
        }

        CanvasManager?.ClickPlay();

        // The press that started the game is not a game input.
        if (_game?.InputManager is { } input)
        {
            input.WasClickReleasedAfterStart = false;
        }

        uiManagerSpecific?.OnClickPlay_TitleScreen();
    }

    /// <summary>
    /// The level ended (true: completed). While the player is not playing this starts a new game instead;
    /// otherwise the end screen shows, the game pauses when the screens put one up, and the gamestats are
    /// saved one frame later if the screen is still up.
    /// </summary>
    public void ShowDeathScreen(bool isSuccess)
    {
        if (_game?.GameManagerSpecific is { IsPlayerPlaying: false })
        {
            if (_game.InputManager is { } input)
            {
                input.WasClickReleasedAfterStart = false;
            }

            _game.OnNewGame();
            return;
        }

        if (IsShowingDeathScreen)
        {
            return;
        }

        SendEnterMenu(MenuEndScreen);
        IsShowingDeathScreen = true;
        var screens = Screens();
        var shown = screens is not null && screens.ShowScreenEnd(true, isSuccess);
        if (screens is null)
        {
            HideDeathScreen();
        }

        if (shown && _game is not null)
        {
            _game.GameManagerSpecific?.TogglePause(true);
            _game.IsPaused = true;
        }

        StartRoutine(SaveWhenScreenStaysUp());
    }

    /// <summary>The player leaves the end screen (ignored when it is not up). The next game's start resumes play.</summary>
    public void HideDeathScreen()
    {
        if (!IsShowingDeathScreen)
        {
            return;
        }

        SendExitMenu(MenuEndScreen);
        IsShowingDeathScreen = false;
        CanvasManager?.ClickContinue();
        uiManagerSpecific?.HideDeathScreen();
    }

    private IEnumerator SaveWhenScreenStaysUp()
    {
        yield return null;
        if (IsShowingDeathScreen)
        {
            _game?.CoreData?.SaveAllToLocalSave();
        }
    }

    private IGameScreens? Screens()
    {
        if (CanvasManager is null && !_warnedNoScreens)
        {
            _warnedNoScreens = true;
            Log.Warning("[CoreUIManager] no game screens set on " + SceneObject.Path + ": play starts at once and a finished level goes straight on to the next game");
        }

        return CanvasManager;
    }

    private void SendEnterMenu(string menu) => _game?.EventManager?.SendEnterMenuEvent(menu);

    private void SendExitMenu(string menu) => _game?.EventManager?.SendExitMenuEvent(menu);
}
