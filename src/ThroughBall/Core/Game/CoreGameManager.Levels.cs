using ThroughBall.Engine;

namespace Core;

public partial class CoreGameManager
{
    public void SendInterstitialEvent() => SendInterstitialOpportunity();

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
                // A pause inside a pause keeps the clocks the first one saved (they are 0 by now).
                if (!_clocksHeldByPause)
                {
                    _timeScaleBeforePause = time.TimeScale;
                    _timeScaleFixedBeforePause = time.FixedDeltaTime;
                    _clocksHeldByPause = true;
                }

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

                _clocksHeldByPause = false;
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
        _eventManager.SendEndLevelEvent(true);
        _eventManager.SendUserStatusEvent(NbMaxLevel);
        SendInterstitialOpportunity();
        // Completing the last authored level, counted like the header and the events count it (from 1).
        if (LevelNumber == NbMaxLevel && SaveManager is { FinishedGame: false })
        {
            _eventManager.SendFinishAllLevelsEvent();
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

        _eventManager.SendEndLevelEvent(false);
        _eventManager.SendUserStatusEvent(NbMaxLevel);
        SendInterstitialOpportunity();
        GameManagerSpecific?.FailedLevel();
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
