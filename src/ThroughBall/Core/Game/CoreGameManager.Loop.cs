namespace Core;

public partial class CoreGameManager
{
    /// <summary>The frame loop; nothing runs while the loader reports loading (or when a required service was missing at start).</summary>
    protected override void OnUpdate()
    {
        if (Loader.IsLoading)
        {
            return;
        }

        var dt = Time.DeltaTime;
        InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.TimeSinceAppLaunchSecs, dt);
        if (IsGameRunning)
        {
            InfoGamestat.AddToValueCurrent(EnumGamestatTypeStd.TimePlayedSecs, dt);
        }

        UpdateAdTimer(dt);
        SoundManager.DoUpdate();
        InputManager.DoUpdate();
        TimeManager.DoUpdate();
        GameManagerSpecific?.DoUpdate();
        CoreData.DoUpdate();
        UIManager.DoUpdate();
        CullingManager.UpdateCullingGroup();
        InputManager.DoUpdateAfterAll();
    }

    /// <summary>Every physics step, from the first one on (no loading check).</summary>
    protected override void OnPhysicsStep() => GameManagerSpecific?.DoFixedUpdate();
}
