using System.Globalization;
using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Base of a game's camera component. Holds the rendering camera, measures how much of the world it shows,
/// projects viewport points onto world planes and produces a shake offset: one-shot shakes that run on the
/// framework's shake curve over real time (so they play out while the game is paused), and a progressive
/// shake driven by the owner's own progress value. The base never moves the camera: a derived camera that
/// shows the shake adds <see cref="_offsetShake"/> to its own placement.
/// </summary>
public class BaseCameraManager : Component
{
    /// <summary>The rendering camera.</summary>
    public Camera? CamCurrent;

    /// <summary>Master switch for both kinds of shake.</summary>
    public bool IsUsingShake = true;

    /// <summary>Depth at which a perspective camera's visible height is measured.</summary>
    public float distPersp = 10f;

    protected CoreGameManager? _gameCore;
    protected Vector3 _posCamera;
    protected Vector3 _camVelocity;
    protected Vector3 _offsetShake;

    private readonly List<ShakeRun> _shakeRuns = new(4);
    private ShakeSettings? _currentShakeSettings;
    private float _progressiveShakeTime;
    private int _oscillateDirection = 1;
    private float _oscillationTime;
    private ShakeSettingsProgressive? _currentProgShakeSettings;
    private bool _loggedMissingCurves;
    private int _oneShotsRunning;

    /// <summary>True while a shake is producing an offset (also during a one-shot shake's delay).</summary>
    public bool IsShaking { get; protected set; }

    /// <summary>Visible width in world units (set by <see cref="Reset"/>).</summary>
    public float WidthVisibility { get; private set; }

    /// <summary>Visible height in world units (set by <see cref="Reset"/>).</summary>
    public float HeightVisibility { get; private set; }

    /// <summary>The current shake offset (x and y).</summary>
    public Vector3 OffsetShake => _offsetShake;

    /// <summary>Keeps the central manager; the game-specific manager passed in is not kept.</summary>
    public virtual void Init(BaseGameManager gameCustom) => _gameCore = CoreGameManager.Instance;

    /// <summary>New game: shakes cancelled, offsets cleared, visible area measured again.</summary>
    public virtual void Reset()
    {
        IsShaking = false;
        ResetMomemtum();
        _shakeRuns.Clear();
        _oneShotsRunning = 0;
        HeightVisibility = GetHeightVisibility();
        var (w, h) = ScreenPixels();
        WidthVisibility = HeightVisibility * w / h;
    }

    /// <summary>Zeroes the camera velocity and the shake offset.</summary>
    public virtual void ResetMomemtum()
    {
        _camVelocity = Vector3.Zero;
        _offsetShake = Vector3.Zero;
    }

    /// <summary>Whether the game is running; derived cameras call it first every frame.</summary>
    public virtual bool DoUpdate() => _gameCore is not null && _gameCore.IsGameRunning;

    /// <summary>Nothing in the base.</summary>
    public virtual void DoFixedUpdate()
    {
    }

    /// <summary>World height the camera shows: twice the orthographic size, or the height at <see cref="distPersp"/>.</summary>
    public float GetHeightVisibility()
    {
        if (CamCurrent is null)
        {
            return 0f;
        }

        return CamCurrent.Orthographic
            ? 2f * CamCurrent.OrthographicSize
            : distPersp * 2f * MathF.Tan(CamCurrent.FieldOfView * 0.5f * (MathF.PI / 180f));
    }

    /// <summary>
    /// Where the camera's ray through <paramref name="posViewport"/> (0..1 from the bottom-left) meets
    /// <paramref name="plane"/>. When the plane is not in front of the camera the error is logged and the point
    /// at the distance found is returned anyway (behind the camera, or the ray's origin when parallel).
    /// </summary>
    public Vector3 RaycastViewportOnWorldPlane(Vector3 posViewport, Plane plane)
    {
        if (CamCurrent is null)
        {
            Log.Error("[BaseCamManager] RaycastViewportToWorld without a camera on " + SceneObject.Path);
            return Vector3.Zero;
        }

        var ray = CamCurrent.ViewportPointToRay(posViewport);
        if (!ray.Intersects(plane, out var distance))
        {
            Log.Error("[BaseCamManager] RaycastViewportToWorld rayScreenToWorld does not intersect!");
        }

        return ray.GetPoint(distance);
    }

    /// <summary>
    /// Starts a one-shot shake unless shaking is off, the setting is absent or off, or a running shake is at
    /// least as strong. A shake already running is not cancelled: both write the offset until each ends.
    /// </summary>
    public void StartShake(ShakeSettings? shakeSettings)
    {
        if (!IsUsingShake || shakeSettings is null || !shakeSettings.IsInGame)
        {
            return;
        }

        if (IsShaking && _currentShakeSettings is not null && _currentShakeSettings.IsBiggerThan(shakeSettings))
        {
            return;
        }

        // Its first step runs now, like a routine's: a shake of no duration is over before this returns.
        _oneShotsRunning++;
        IsShaking = true;
        _currentShakeSettings = shakeSettings;
        var run = new ShakeRun(shakeSettings, shakeSettings.delaySecs > 0f ? Time.Time + shakeSettings.delaySecs : -1d);
        if (StepShake(ref run))
        {
            _shakeRuns.Add(run);
        }
    }

    /// <summary>Prepares the progressive shake (its duration is the last key of the framework's progressive curve).</summary>
    public void SetupProgressiveShake(ShakeSettingsProgressive? prgShakeSettings)
    {
        if (!IsUsingShake || prgShakeSettings is null || !prgShakeSettings.IsInGame)
        {
            return;
        }

        if (IsShaking && _currentProgShakeSettings is not null && _currentProgShakeSettings.IsBiggerThan(prgShakeSettings))
        {
            return;
        }

        var curve = Curves()?.progressiveShakeCam;
        _progressiveShakeTime = curve?.Duration ?? 0f;
        _oscillateDirection = RandomUnit() > 0.5f ? -1 : 1;
        _oscillationTime = 0f;
        _currentProgShakeSettings = prgShakeSettings;
    }

    /// <summary>
    /// One step of the progressive shake at the owner's progress <paramref name="timeCurve"/>: the envelope
    /// comes from the progressive curve, the swing from an oscillation that bounces between −1 and 1.
    /// </summary>
    public void DoProgressiveShake(float timeCurve)
    {
        var settings = _currentProgShakeSettings;
        if (!IsUsingShake || settings is null)
        {
            return;
        }

        var t = Math.Clamp(timeCurve, 0f, _progressiveShakeTime);
        IsShaking = t > 0f;
        var a = Curves()?.progressiveShakeCam.Evaluate(t) ?? 0f;
        var o = _oscillationTime;
        if (o < -1f)
        {
            o = -1f;
            _oscillateDirection = -_oscillateDirection;
        }
        else if (o > 1f)
        {
            o = 1f;
            _oscillateDirection = -_oscillateDirection;
        }

        o += settings.Frequency * 2f * Time.DeltaTime * _oscillateDirection;
        _oscillationTime = o;
        _offsetShake.X = o * a * settings.Factor.X * 0.01f;
        _offsetShake.Y = o * a * settings.Factor.Y * 0.01f;
    }

    /// <summary>"[BaseCam] pos: (x, y, z) Width: w Height: h".</summary>
    public override string ToString() =>
        "[BaseCam] pos: (" + F(_posCamera.X) + ", " + F(_posCamera.Y) + ", " + F(_posCamera.Z) + ") Width: " + F(WidthVisibility) + " Height: " + F(HeightVisibility);

    /// <summary>Shake routines stop with the object's activity: nothing shakes any more.</summary>
    protected override void OnDisable()
    {
        _oneShotsRunning = 0;
        _shakeRuns.Clear();
        IsShaking = false;
        _offsetShake.X = 0f;
        _offsetShake.Y = 0f;
    }

    /// <summary>Steps every running one-shot shake, in the order they started (the last one's offset stands).</summary>
    protected override void OnUpdate()
    {
        for (var i = 0; i < _shakeRuns.Count;)
        {
            var run = _shakeRuns[i];
            if (StepShake(ref run))
            {
                _shakeRuns[i] = run;
                i++;
            }
            else
            {
                _shakeRuns.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// One frame of a one-shot shake: its delay counts game time, then its duration real time; false once it has
    /// ended (offset cleared; the camera still shakes while another one runs).
    /// </summary>
    private bool StepShake(ref ShakeRun run)
    {
        var settings = run.Settings;
        if (run.DelayUntil >= 0d)
        {
            if (Time.Time < run.DelayUntil - 1e-6)
            {
                return true;
            }

            run.DelayUntil = -1d;
        }

        var now = Time.RealTimeSinceStartup;
        if (double.IsNaN(run.Start))
        {
            run.Start = now;
        }

        if (now >= run.Start + settings.durationSecs)
        {
            _offsetShake.X = 0f;
            _offsetShake.Y = 0f;
            _oneShotsRunning = Math.Max(0, _oneShotsRunning - 1);
            IsShaking = _oneShotsRunning > 0;
            return false;
        }

        var t = (float)((now - run.Start) / settings.durationSecs);
        var c = Curves()?.curveShakeCam.Evaluate(t) ?? 0f;
        _offsetShake.X = settings.Factor.X * 0.01f * c;
        _offsetShake.Y = settings.Factor.Y * 0.01f * c;
        return true;
    }

    /// <summary>A one-shot shake under way: kept by value in a list, so starting one allocates nothing.</summary>
    private struct ShakeRun(ShakeSettings settings, double delayUntil)
    {
        public readonly ShakeSettings Settings = settings;

        /// <summary>Game time its delay ends (−1 once it has, or when there is none).</summary>
        public double DelayUntil = delayUntil;

        /// <summary>Real time it began to move (NaN during the delay).</summary>
        public double Start = double.NaN;
    }

    private CurveManager? Curves()
    {
        var curves = CurveManager.Instance ?? _gameCore?.CurveManager;
        if (curves is null && !_loggedMissingCurves)
        {
            _loggedMissingCurves = true;
            Log.Error("[BaseCamManager] no curve manager: shakes on " + SceneObject.Path + " stay still");
        }

        return curves;
    }

    private float RandomUnit() => _gameCore is not null ? _gameCore.RandomNext : Random.Shared.NextSingle();

    private (float Width, float Height) ScreenPixels()
    {
        if (CamCurrent is not null)
        {
            return (CamCurrent.PixelWidth, CamCurrent.PixelHeight);
        }

        var screen = ThroughBall.Engine.UI.ScreenInfo.Current;
        return (screen.Width, screen.Height);
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
