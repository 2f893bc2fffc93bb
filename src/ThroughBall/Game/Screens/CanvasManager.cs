/*
 * Game statistics reach the header through the four property setters, which start routines and a
 * tween that move the shown value towards the new one. Screens are switched by setting parameters
 * on the canvas's state machine; ScreenAnimator reads those each frame, fades the matching object
 * and calls back the AnimEventHide methods, which deactivate it. So showing a screen means
 * activating its object and setting its parameter, while hiding normally only clears the
 * parameter. When no start or end screen object was supplied, the same calls fall back to the core
 * UI manager or go straight to the header.
 */
using System.Collections;
using System.Globalization;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.Tweening;
using ThroughBall.Engine.UI;

/// <summary>
/// The game's on-screen layer: the header (level bar with progress, coin counter, optional score), the start screen,
/// the tutorial overlay, the success and failure end screens and the settings screen with the sound toggle. Screens
/// come and go through the canvas's animation parameters; the header counts up smoothly; the content stays inside
/// the display's safe area.
/// </summary>
public sealed class CanvasManager : Component, IGameScreens
{
    /// <summary>
    /// These names are the contract with ScreenAnimator, which reads the same constants; a
    /// parameter set under another name would fade nothing.
    /// </summary>
    public const string ShowScreenPlayParam = "ShowScreenPlay";
    public const string ShowHeaderParam = "ShowHeader";
    public const string ShowScreenEndParam = "ShowScreenEnd";
    public const string ShowTutoParam = "ShowTuto";
    public const string ShowTutoIdParam = "ShowTutoID";

    /// <summary>The canvas root; carries the animation parameters; its first child is the safe-area panel.</summary>
    public Transform? CanvasObject;

    /// <summary>
    /// Stays null without a canvas object; the screen methods then skip their parameters, and
    /// ScreenAnimator does nothing.
    /// </summary>
    internal AnimationStateMachine? _animator;
    public RectTransform? Panel;
    public UIRect LastSafeArea;
    public Camera? EffectCamera;
    /// <summary>
    /// Selects the bar's layout: 2 keeps the score text inside the bar (its fifth child), 0 and 3
    /// have a progress fill, and other values only store the progress.
    /// </summary>
    public int LevelBarType;
    public SceneObject? LevelBar;
    public SceneObject? Coins;
    public SceneObject? ScoreObject { get; set; }
    private int _score;
    private int _resources;
    private int _level;
    private float _progress;
    private UIText? _scoreText;
    private UIText? _resourceText;
    private UIText? _levelCurrentText;
    private UIText? _levelNextText;
    private RectTransform? _resourceImage;
    private UIImage? _progressFill;
    /// <summary>
    /// Handles of the counts in flight, kept so that a new value can stop the old count; otherwise
    /// two routines would write the same text each frame.
    /// </summary>
    private RoutineHandle? _scoreRoutine;
    private RoutineHandle? _resourceRoutine;
    private RoutineHandle? _levelRoutine;
    public TutoType TypeTuto = TutoType.Sling;
    public SceneObject? StartObjectSpawned;
    public SceneObject? TutoObjectSpawned;
    public SceneObject? EndObjectSpawned;
    public SceneObject? SettingsScreen;
    public UIImage? SoundIcon;
    public string SoundOn = "sound-on";
    public string SoundOff = "sound-off";
    public bool ListenToGameStats = true;
    public bool DisplayRealLevel = true;
    internal bool _isSoundOn = true;

    /// <summary>The screen-shake toggle's label ("ON" / "OFF").</summary>
    public UIText? ShakeLabel;

    private Tween _fillTween;
    private bool _subscribed;

    /// <summary>
    /// Counts from the previously stored value, not from the number on screen. Going 10 to 20 and
    /// then, halfway, to 30, the text jumps from 15 to 20 and runs on to 30.
    /// </summary>
    public int Score
    {
        get => _score;
        set
        {
            // Looked up on first use and cached; while the lookup fails the value is still stored,
            // and the next assignment tries again.
            if (_scoreText is null)
            {
                var holder = LevelBarType == 2 ? LevelBar?.Children[4] : ScoreObject;
                _scoreText = holder?.GetComponentInChildren<UIText>(true);
            }

            StopRoutine(_scoreRoutine);
            _scoreRoutine = _scoreText is null ? null : StartRoutine(UpdateText(_scoreText, _score, value, UpdateType.Score));
            // Stored after the routine is created, because the routine takes the old value as its
            // starting point.
            _score = value;
        }
    }

    public int Resources
    {
        get => _resources;
        set
        {
            // Relies on the child order of the coin object: the image first, the text second.
            if (_resourceText is null && Coins is not null)
            {
                _resourceText = Coins.Children[1].GetComponent<UIText>();
                _resourceImage = Coins.Children[0].GetComponent<RectTransform>();
            }

            StopRoutine(_resourceRoutine);
            _resourceRoutine = _resourceText is null ? null : StartRoutine(UpdateText(_resourceText, _resources, value, UpdateType.Resources));
            _resources = value;
        }
    }

    public int Level
    {
        get => _level;
        set
        {
            // The current level's text sits under the bar's first child and the next level's under
            // its third; the second holds the progress fill.
            if (_levelCurrentText is null && LevelBar is not null)
            {
                _levelCurrentText = LevelBar.Children[0].GetComponentInChildren<UIText>(true);
                _levelNextText = LevelBar.Children[2].GetComponentInChildren<UIText>(true);
            }

            StopRoutine(_levelRoutine);
            // With real levels switched off the assigned value is discarded for the core's real
            // level plus the offset; without a core it is used as given.
            if (!DisplayRealLevel && CoreGameManager.Instance is { } core)
            {
                value = core.RealLevel + CustomGame.GameManager.LevelNumberOffset;
            }

            if (_levelCurrentText is not null)
            {
                _levelRoutine = StartRoutine(UpdateText(_levelCurrentText, _level, value, UpdateType.Level));
            }

            if (_levelNextText is not null)
            {
                StartRoutine(UpdateText(_levelNextText, _level + 1, value + 1, UpdateType.Level));
            }

            _level = value;
        }
    }

    public float Progress
    {
        get => _progress;
        set
        {
            if (LevelBarType is 0 or 3)
            {
                _progressFill ??= LevelBar?.Children[1].Children[0].GetComponent<UIImage>();
                if (_progressFill is not null)
                {
                    // The running tween is stopped first so that two never write the fill
                    // together. The new one starts from the fill's present amount, so an
                    // interrupted move goes on without a jump.
                    _fillTween.Kill();
                    _fillTween = Tweens.Float(_progressFill, _progressFill.FillAmount, value, 0.2f, static (o, v) => ((UIImage)o).FillAmount = v);
                }
            }

            _progress = value;
        }
    }

    protected override void OnCreate()
    {
        // The panel must be found before Refresh runs: Refresh remembers the safe area even
        // without a panel, and would then return early until the area changed.
        if (CanvasObject is not null)
        {
            Panel = CanvasObject.SceneObject.Children[0].GetComponent<RectTransform>();
            _animator = CanvasObject.SceneObject.GetComponent<AnimationStateMachine>();
        }

        TutoObjectSpawned?.SetActive(false);
        Refresh();
        StartRoutine(InitWhenReady());
    }

    /// <summary>
    /// Spreads start-up over frames: it waits for the core to exist, then for any running game to
    /// end, before it subscribes and reads the saved settings.
    /// </summary>
    private IEnumerator InitWhenReady()
    {
        while (CoreGameManager.Instance is null)
        {
            yield return null;
        }

        while (CoreGameManager.Instance.IsGameRunning)
        {
            yield return null;
        }

        // The flag keeps the handlers from being added twice, which would start each count twice
        // per change.
        if (ListenToGameStats && !_subscribed)
        {
            _subscribed = true;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.LevelProgress).OnValueCurrentChanged += ChangedProgress;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.Level).OnValueCurrentPersistentChanged += ChangedLevel;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.Score).OnValueCurrentChanged += ChangedScore;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.SoftCurrency).OnValueCurrentPersistentChanged += ChangedCurrency;
        }

        // With no save manager the volume counts as 1, so the sound shows as on.
        _isSoundOn = (CoreGameManager.Instance?.SaveManager?.VolumeSFX ?? 1f) > 0f;
        ShowSoundIcon();
        ShowShakeLabel(ScreenShakeSetting.IsOn(CoreGameManager.Instance));
        // The texts built with the screens were written before the saved language could be read.
        InfoText.RefreshShownTexts();
    }

    /// <summary>
    /// The safe area is polled each frame; the equality test in Refresh makes an unchanged frame
    /// cheap.
    /// </summary>
    protected override void OnUpdate() => Refresh();

    /// <summary>Re-anchors the panel when the display's safe area changed.</summary>
    public void Refresh()
    {
        var screen = ScreenInfo.Current;
        var safe = screen.SafeArea;
        if (safe == LastSafeArea)
        {
            return;
        }

        LastSafeArea = safe;
        if (Panel is not null && screen.Width > 0 && screen.Height > 0)
        {
            // Anchors are fractions of the display: on a height of 2000, a safe area from 100 to
            // 1900 gives 0.05 and 0.95. Zero offsets then make the panel fill exactly that span.
            Panel.AnchorMin = new System.Numerics.Vector2(safe.X / screen.Width, safe.Y / screen.Height);
            Panel.AnchorMax = new System.Numerics.Vector2((safe.X + safe.Width) / screen.Width, (safe.Y + safe.Height) / screen.Height);
            Panel.OffsetMin = System.Numerics.Vector2.Zero;
            Panel.OffsetMax = System.Numerics.Vector2.Zero;
        }

        if (EffectCamera is not null)
        {
            EffectCamera.OrthographicSize = screen.Height / 2f;
        }
    }

    /// <summary>
    /// Pulls the statistics through the setters, so the header counts to them as it does for a
    /// change event.
    /// </summary>
    public void Reset()
    {
        Score = (int)InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.Score);
        // The persistent value: the current one starts again from its default at every new game.
        Level = (int)InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Level) + CustomGame.GameManager.LevelNumberOffset;
        Progress = InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.LevelProgress);
        Resources = (int)InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency);
    }

    public void ChangedProgress(float oldValue, float newValue) => Progress = newValue;

    /// <summary>
    /// Adds the same level offset as Reset; the two must agree or the number would shift between a
    /// reset and a change.
    /// </summary>
    public void ChangedLevel(float oldValue, float newValue) => Level = (int)newValue + CustomGame.GameManager.LevelNumberOffset;

    public void ChangedScore(float oldValue, float newValue) => Score = (int)newValue;

    public void ChangedCurrency(float oldValue, float newValue) => Resources = (int)newValue;

    /// <summary>Counts a header text from <paramref name="from"/> to <paramref name="to"/> over one second, with a little pulse.</summary>
    public IEnumerator UpdateText(UIText text, int from, int to, UpdateType type)
    {
        var t = 0f;
        var shake = CurveManager.Instance?.curveShakeCam;
        var rect = text.SceneObject.GetComponent<RectTransform>();
        do
        {
            // Capped at 1 so that the last pass writes exactly the target value.
            t = MathF.Min(t + Time.DeltaTime, 1f);
            // Smoothstep easing, slow at both ends: at t = 0.25, s is 0.15625, so a count from 0
            // to 100 shows 16.
            var s = 3f * t * t - 2f * t * t * t;
            text.Text = (from + (to - from) * s).ToString("F0", CultureInfo.InvariantCulture);
            if (rect is not null)
            {
                // The pulse adds 5% of the curve's value; without a curve the scale stays 1.
                var scale = 1f + 0.05f * (shake?.Evaluate(t) ?? 0f);
                rect.LocalScale = new System.Numerics.Vector2(scale, scale);
            }

            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>
    /// With a start screen this only switches it; without one, asking to show it counts as pressing
    /// play at once, and the header appears either way.
    /// </summary>
    public void ShowScreenPlay(bool show)
    {
        if (StartObjectSpawned is not null)
        {
            if (show)
            {
                // The last level's end screen, still fading, leaves now: its texts never show over the start screen.
                if (EndObjectSpawned is { ActiveSelf: true })
                {
                    AnimEventHideEnd();
                }

                StartObjectSpawned.SetActive(true);
            }

            // When hiding, the object stays active here so that the fade can be seen;
            // AnimEventHidePlay deactivates it at the end.
            _animator?.SetBool(ShowScreenPlayParam, show);
            return;
        }

        if (show)
        {
            CoreGameManager.Instance?.UIManager?.OnClickPlay_TitleScreen();
        }

        ShowHeader(true);
    }

    /// <summary>The start screen was left (play pressed).</summary>
    public void ClickPlay()
    {
        ShowScreenPlay(false);
        if (TypeTuto != TutoType.Disabled)
        {
            ShowTuto(true);
        }

        ShowHeader(true);
    }

    public void ShowTuto(bool show)
    {
        var core = CoreGameManager.Instance;
        if (show)
        {
            // Activation has to accompany the parameter, since ScreenAnimator skips inactive
            // objects.
            TutoObjectSpawned?.SetActive(true);
            _tutoWaiting = true;
            _animator?.SetBool(ShowTutoParam, true);
            _animator?.SetInteger(ShowTutoIdParam, (int)TypeTuto);
            core?.TutoManager?.ShowTutoPopup();
        }
        else
        {
            _tutoWaiting = false;
            _animator?.SetBool(ShowTutoParam, false);
            core?.TutoManager?.OnHideCurrentTutoPopup();
            ShowHeader(true);
        }
    }

    /// <summary>The tutorial overlay shows and waits for the touch that starts play.</summary>
    public bool IsTutoWaiting => _tutoWaiting && TutoObjectSpawned is { ActiveInHierarchy: true };

    /// <summary>
    /// Set while the overlay awaits its touch; HideTuto acts only while it is true.
    /// </summary>
    private bool _tutoWaiting;

    /// <summary>The player touched the tutorial overlay: play really starts (once per showing: press and lift both reach here).</summary>
    public void HideTuto()
    {
        if (!_tutoWaiting)
        {
            return;
        }

        // Cleared before the calls below, so a further touch reaching this method returns at the
        // guard instead of starting play again.
        _tutoWaiting = false;
        var core = CoreGameManager.Instance;
        core?.OnRealGameStarts();
        core?.TogglePause(false, false);
        ShowTuto(false);
    }

    /// <summary>
    /// The header has no hide callback: faded out, its object stays active at zero opacity, so
    /// setting the parameter alone brings it back.
    /// </summary>
    public void ShowHeader(bool show) => _animator?.SetBool(ShowHeaderParam, show);

    /// <summary>
    /// Returns true when the end screen object exists and handles the request, false when the
    /// fallback ran. The success argument matters only when showing.
    /// </summary>
    public bool ShowScreenEnd(bool show, bool success)
    {
        if (EndObjectSpawned is null)
        {
            if (show)
            {
                CoreGameManager.Instance?.UIManager?.HideDeathScreen();
            }
            else
            {
                ShowHeader(true);
            }

            return false;
        }

        _animator?.SetBool(ShowScreenEndParam, show);
        if (show)
        {
            EndObjectSpawned.SetActive(true);
            // The first child is the failure view and the second the success view; setting both
            // leaves exactly one active, whatever the previous level showed.
            EndObjectSpawned.Children[0].SetActive(!success);
            EndObjectSpawned.Children[1].SetActive(success);
        }

        return true;
    }

    /// <summary>The end screen was left.</summary>
    public void ClickContinue() => ShowScreenEnd(false, true);

    /// <summary>
    /// Settings appear at once, without a fade parameter, and pause the game; HideSettings must
    /// follow to resume it and send the matching exit event.
    /// </summary>
    public void ShowSettings()
    {
        SettingsScreen?.SetActive(true);
        var core = CoreGameManager.Instance;
        core?.TogglePause(true, false);
        core?.EventManager?.SendEnterMenuEvent("settings");
    }

    public void HideSettings()
    {
        SettingsScreen?.SetActive(false);
        var core = CoreGameManager.Instance;
        core?.TogglePause(false, false);
        core?.EventManager?.SendExitMenuEvent("settings");
    }

    /// <summary>The sound toggle: through the sound service, which sets the mixer and saves the volume (0 when off).</summary>
    public void ClickSound()
    {
        _isSoundOn = !_isSoundOn;
        ShowSoundIcon();
        var core = CoreGameManager.Instance;
        // The sound service takes precedence; only without it is the volume written straight to
        // the save, as 1 or 0.
        if (core?.SoundManager is { } sound)
        {
            sound.SetSoundOn(_isSoundOn);
        }
        else if (core?.SaveManager is { } save)
        {
            save.VolumeSFX = _isSoundOn ? 1f : 0f;
        }

        // Must come after the volume is written: the panel's Changed reads the saved volume back
        // into the sound flag, then forces a save.
        SettingsScreen?.GetComponent<SettingsPanel>()?.Changed();
    }

    /// <summary>The screen-shake toggle: flips, saves and applies the switch.</summary>
    public void ClickShake()
    {
        var core = CoreGameManager.Instance;
        var on = !ScreenShakeSetting.IsOn(core);
        ScreenShakeSetting.Set(core, on);
        ShowShakeLabel(on);
    }

    /// <summary>Shows the saved screen-shake setting in the language in use.</summary>
    public void RefreshShakeLabel() => ShowShakeLabel(ScreenShakeSetting.IsOn(CoreGameManager.Instance));

    private void ShowShakeLabel(bool on)
    {
        if (ShakeLabel is not null)
        {
            ShakeLabel.Text = InfoText.GetTextLocalizedFrom(on ? EnumTextType.Screen_On : EnumTextType.Screen_Off);
        }
    }

    /// <summary>Whether the sound toggle is on.</summary>
    public bool IsSoundOn => _isSoundOn;

    public void ShowSoundIcon()
    {
        if (SoundIcon is not null)
        {
            SoundIcon.SpriteName = _isSoundOn ? SoundOn : SoundOff;
        }
    }

    /// <summary>
    /// Called by ScreenAnimator once the fade reaches zero; the object being inactive then stops
    /// further calls.
    /// </summary>
    public void AnimEventHidePlay() => StartObjectSpawned?.SetActive(false);

    /// <summary>
    /// Besides ending the fade, ShowScreenPlay calls this directly to cut it short.
    /// </summary>
    public void AnimEventHideEnd() => EndObjectSpawned?.SetActive(false);

    public void AnimEventHideTuto() => TutoObjectSpawned?.SetActive(false);
}
