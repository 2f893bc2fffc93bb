namespace ScriptsCore.Tools.Events;

/// <summary>
/// Reports "simulate_ad_display" after every rewarded ad, and after a level end only when at least 30
/// seconds of game time passed since the last report of either kind.
/// </summary>
public sealed class AdsEventStrategyImpl : AdsEventStrategy
{
    /// <summary>Seconds of game time between two interstitial reports.</summary>
    public const float MIN_TIME_BEFORE_DISPLAYING_ADS = 30.0f;

    private readonly EventManager _eventManager;
    private float _currentAccumulatedTime;

    public AdsEventStrategyImpl(EventManager eventManager) => _eventManager = eventManager;

    /// <summary>Game time since the last report.</summary>
    public float AccumulatedTime => _currentAccumulatedTime;

    public void SendAdEventIfAppropriate(AdType adType)
    {
        switch (adType)
        {
            case AdType.Rewarded:
                Report();
                break;
            case AdType.Interstitial when _currentAccumulatedTime >= MIN_TIME_BEFORE_DISPLAYING_ADS:
                Report();
                break;
        }
    }

    public void UpdateTime(float timeInSec) => _currentAccumulatedTime += timeInSec;

    private void Report()
    {
        _currentAccumulatedTime = 0f;
        _eventManager.SendAdCouldBeDisplayedEvent();
    }

    /// <summary>The kinds of ad.</summary>
    public enum AdType
    {
        Interstitial = 0,
        Rewarded = 1,
    }
}
