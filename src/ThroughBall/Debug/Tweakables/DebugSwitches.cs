using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The debug category switches of <see cref="DebugTools"/> as tweakable fields, so a tester can turn a
/// category's logs on from the admin panel's tweakable tab. It registers itself while it exists and copies
/// its fields to the switches every frame.
/// </summary>
public sealed class DebugSwitches : Component
{
    [Tweakable]
    public bool debugPathfinding;

    [Tweakable]
    public bool debugSaveLoad;

    [Tweakable]
    public bool debugSequences;

    [Tweakable]
    public bool debugTracking;

    [Tweakable]
    public bool showAllTrackEvent;

    protected override void OnStart()
    {
        debugPathfinding = DebugTools.isDebugPathfinding;
        debugSaveLoad = DebugTools.isDebugSaveLoad;
        debugSequences = DebugTools.isDebugSequences;
        debugTracking = DebugTools.isDebugTracking;
        showAllTrackEvent = DebugTools.isShowAllTrackEvent;
        TweakableManager.inst?.AddBehaviour(this);
    }

    protected override void OnUpdate()
    {
        DebugTools.isDebugPathfinding = debugPathfinding;
        DebugTools.isDebugSaveLoad = debugSaveLoad;
        DebugTools.isDebugSequences = debugSequences;
        DebugTools.isDebugTracking = debugTracking;
        DebugTools.isShowAllTrackEvent = showAllTrackEvent;
    }

    protected override void OnDestroyed() => TweakableManager.inst?.RemoveBehaviour(this);
}
