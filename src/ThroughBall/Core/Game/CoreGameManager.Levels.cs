using ThroughBall.Engine;
using ScriptsCore.Tools.Events;

namespace Core;

public partial class CoreGameManager
{
    public void SendInterstitialEvent() => _adsEventStrategy?.SendAdEventIfAppropriate(AdsEventType.Interstitial);

    /// <summary>The real start of play, once the start screen and tutorial are gone.</summary>
    public void OnRealGameStarts()
    {
        GameManagerSpecific?.TogglePause(false);
        IsPaused = false;
        GameManagerSpecific?.OnRealGameStarts();
    }

    /// <summary>Pauses or resumes; with <paramref name="isChangeTimeScale"/> the engine's clocks stop and restart too.</summary>
    public void TogglePause(bool isPaused_, bool isChangeTimeScale)
    {
        if (isChangeTimeScale)
        {
            var time = EngineRuntime.Current.Time;
            if (isPaused_)
            {
                _timeScaleBeforePause = time.TimeScale;
                _timeScaleFixedBeforePause = time.FixedDeltaTime;
                time.TimeScale = 0f;
                time.FixedDeltaTime = 0f;
            }
            else
            {
                if (_timeScaleBeforePause >= 0f)
                {
                    time.TimeScale = _timeScaleBeforePause;
                }

                if (_timeScaleFixedBeforePause >= 0f)
                {
                    time.FixedDeltaTime = _timeScaleFixedBeforePause;
                }
            }
        }

        GameManagerSpecific?.TogglePause(isPaused_);
        IsPaused = isPaused_;
    }

    public void OnTutorialHide(InfoTutorial iTutoShown_, bool isChain_) => GameManagerSpecific?.OnTutorialHide(iTutoShown_, isChain_);

    /// <summary>Reopens scene 0 alone, which rebuilds everything but the options.</summary>
    public void ReloadEverything() => EngineRuntime.Current.Scenes.LoadScene(0);

    public void CompletedLevel()
    {
        _eventManager?.SendEndLevelEvent(true);
        _eventManager?.SendUserStatusEvent(NbMaxLevel);
        _adsEventStrategy?.SendAdEventIfAppropriate(AdsEventType.Interstitial);
        if (RealLevel == NbMaxLevel && SaveManager is { FinishedGame: false })
        {
            _eventManager?.SendFinishAllLevelsEvent();
        }

        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Level, 1);
        InfoGamestat.SetNewValueCurrent(EnumGamestatTypeStd.LevelProgress, 0);
        GameManagerSpecific?.CompletedLevel();
    }

    public void FailedLevel()
    {
        if (GameManagerSpecific is { IsPlayerPlaying: true })
        {
            InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.Death, 1);
        }

        _eventManager?.SendEndLevelEvent(false);
        _eventManager?.SendUserStatusEvent(NbMaxLevel);
        _adsEventStrategy?.SendAdEventIfAppropriate(AdsEventType.Interstitial);
        GameManagerSpecific?.FailedLevel();
    }

    /// <summary>Follows a gamestat with the milestone events (score or level progress).</summary>
    public void SetupAdvancementStrategy(AdvancementMetric metric, float[]? milestones, float milestoneStep)
    {
        EnumGamestatTypeStd followed;
        switch (metric)
        {
            case AdvancementMetric.Score:
                followed = EnumGamestatTypeStd.Score;
                if (milestones is null)
                {
                    milestones = AdvancementEventManagerImpl.DefaultScoreMilestones;
                    milestoneStep = AdvancementEventManagerImpl.DefaultScoreStep;
                }

                break;
            case AdvancementMetric.Progress:
                followed = EnumGamestatTypeStd.LevelProgress;
                if (milestones is null)
                {
                    milestones = AdvancementEventManagerImpl.DefaultProgressMilestones;
                    milestoneStep = AdvancementEventManagerImpl.DefaultProgressStep;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(metric), metric, null);
        }

        _advancementEventManager ??= new AdvancementEventManagerImpl();
        var advancement = _advancementEventManager;
        advancement.Init(metric, milestones, milestoneStep);
        InfoGamestat.GetGameStat(followed).OnValueCurrentChanged += (_, newValue) =>
        {
            if (advancement.IsInit())
            {
                advancement.UpdateMetric(newValue);
            }
        };
    }

    /// <summary>Deletes every saved key, then reloads everything.</summary>
    public void OnClearPlayerPref()
    {
        PreferenceStore.Current.DeleteAll();
        ReloadEverything();
    }

    public void OnFinalTriggerEnter(ColliderLink colLinkTrigger_, Collider colOther) => GameManagerSpecific?.OnFinalTriggerEnter(colLinkTrigger_, colOther);

    public void OnFinalTriggerStay(ColliderLink colLinkTrigger_, Collider colOther) => GameManagerSpecific?.OnFinalTriggerStay(colLinkTrigger_, colOther);

    public void OnFinalCollisionEnter(ColliderLink colLink_, Collision collisionOther_) => GameManagerSpecific?.OnFinalCollisionEnter(colLink_, collisionOther_);
}
