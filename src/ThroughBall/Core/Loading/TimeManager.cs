/*
 * Runs one time warp at a time by driving the engine's time scale and fixed physics step together.
 * Init captures the unscaled step, StartTimeWarp arms a warp, and each DoUpdate advances it and
 * applies its curve until the duration is used up. StopTimeWarp, also reached through Reset,
 * restores normal speed.
 */
using ThroughBall.Engine;

namespace Core;

/// <summary>Owns the time scale outside pauses: resets it each new game and plays time warps in real time.</summary>
public class TimeManager : Component
{
    /// <summary>The authored bullet-time warp.</summary>
    private TimewarpSettings _settingsBulletTime = new() { DurationTimewarp = 1.2f };

    private CoreGameManager? _game;
    private float _fixedDTInit = 0.02f;
    private TimewarpSettings? _settingTimewarpCurrent;
    private float _timeSinceTimeWarp;
    private float _timeSinceTimeWarpNormalized;

    public bool IsTimeWarping => _settingTimewarpCurrent is not null;

    /// <summary>Real seconds since the current warp began.</summary>
    public float TimeSinceTimeWarp => _timeSinceTimeWarp;

    public void Init(CoreGameManager game)
    {
        _game = game;
        // Must be read while the step is unscaled, since every later step is computed from this
        // baseline.
        _fixedDTInit = EngineRuntime.Current.Time.FixedDeltaTime;
    }

    public void Reset() => StopTimeWarp();

    public void DoUpdate()
    {
        // While the game is not running, a warp keeps its elapsed time and resumes from there.
        if (_settingTimewarpCurrent is not { } warp || _game is null || !_game.IsGameRunning)
        {
            return;
        }

        var time = EngineRuntime.Current.Time;
        // Unscaled time keeps the slowdown from stretching the warp's own duration.
        _timeSinceTimeWarp += time.UnscaledDeltaTime;
        _timeSinceTimeWarpNormalized = _timeSinceTimeWarp / warp.DurationTimewarp;
        if (_timeSinceTimeWarpNormalized < 1f)
        {
            ChangeTimeScaleTo(MathF.Max(warp.TimeScaleSinceStartWarp.Evaluate(_timeSinceTimeWarpNormalized), 0f));
        }
        else
        {
            StopTimeWarp();
        }
    }

    public void ChangeTimeScaleTo(float timeScaleNew)
    {
        var time = EngineRuntime.Current.Time;
        time.TimeScale = timeScaleNew;
        // Scaling the step too keeps physics steps per real second constant: 0.02 at scale 0.6
        // gives 0.012.
        time.FixedDeltaTime = _fixedDTInit * time.TimeScale;
    }

    public void StartTimeWarpBulletTime() => StartTimeWarp(_settingsBulletTime);

    /// <summary>Replaces any warp in progress; a switched-off warp or one without duration is ignored.</summary>
    public void StartTimeWarp(TimewarpSettings settingsTimewarp)
    {
        if (!settingsTimewarp.IsInGame || settingsTimewarp.DurationTimewarp <= 0f)
        {
            return;
        }

        // The time scale itself changes only at the next DoUpdate.
        _settingTimewarpCurrent = settingsTimewarp;
        _timeSinceTimeWarp = 0f;
        _timeSinceTimeWarpNormalized = 0f;
    }

    public void StopTimeWarp()
    {
        var time = EngineRuntime.Current.Time;
        time.TimeScale = 1f;
        time.FixedDeltaTime = _fixedDTInit;
        _settingTimewarpCurrent = null;
    }
}
