namespace ScriptsCore.Tools.Events;

/// <summary>Decides when a moment at which an ad could be shown is reported.</summary>
public interface AdsEventStrategy
{
    void SendAdEventIfAppropriate(AdsEventStrategyImpl.AdType adType);

    void UpdateTime(float timeInSec);
}
