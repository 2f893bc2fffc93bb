namespace Core;

// The calls into the analytics kit and the effects, made at their fixed points of start-up, the frame loop
// and the level life cycle. Each is implemented in the partial file of the service it reaches
// (CoreGameManager.Analytics.cs, CoreGameManager.Effects.cs, CoreGameManager.Transitions.cs); without that file the call does nothing.
public partial class CoreGameManager
{
    /// <summary>Stage 1: build number, critical frame rate 30, errors, average and critical frame rates; initialise.</summary>
    partial void ConfigureAnalyticsSdk();

    /// <summary>Stage 1: the low frame-rate reporter is made (it is initialised with the kit).</summary>
    partial void CreateCriticalFramerateSender();

    /// <summary>Stage 2: the special effects.</summary>
    partial void InitEffects();

    /// <summary>Stage 2: the transition manager becomes the instance the transitions run on.</summary>
    partial void InitTransitions();

    /// <summary>Every new game: the transitions in progress stop.</summary>
    partial void ResetTransitions();

    /// <summary>Stage 2: the frame-rate measuring.</summary>
    partial void InitFrameRate();

    /// <summary>Stage 2, after the UI: the tweakable manager's game reference.</summary>
    partial void InitTweakables();

    /// <summary>Stage 2, after the pools: device, installation id, session pinger, events, advancement, ads, frame rate.</summary>
    partial void InitAnalyticsKit();

    /// <summary>Stage 5: the currency service on the soft and hard currency gamestats.</summary>
    partial void CreateCurrencyManager();

    partial void SendApplicationStartEvent();

    partial void SendUserStatusEvent();

    partial void SendStartLevelEvent();

    partial void SendEndLevelEvent(bool win);

    partial void SendFinishAllLevelsEvent();

    /// <summary>The interstitial ad opportunity.</summary>
    partial void SendInterstitialOpportunity();

    /// <summary>Every frame, also while paused.</summary>
    partial void UpdateAdTimer(float deltaTime);

    /// <summary>Every new game, when the milestone tracker is set up.</summary>
    partial void ResetAdvancement();
}
