using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Assembles the framework's services of the game scene: the central manager and every service it holds,
/// with their references filled and the content tables read. The game adds its own manager and the
/// templates of its pools.
/// </summary>
public static partial class FrameworkScene
{
    /// <summary>Builds the services under one root object named "Framework" and returns the central manager.</summary>
    public static CoreGameManager Build(Func<CoreGameManager, BaseGameManager?>? gameSpecific = null, ThingTemplates? templates = null)
    {
        var root = new SceneObject("Framework");
        var core = new SceneObject("CoreGameManager", root).AddComponent<CoreGameManager>();

        var data = Service<CoreData>("CoreData", root);
        CoreDataContent.Load(data, templates);
        LaunchSettings.ApplyTo(data.prefabOptions);
        core.CoreData = data;

        core.Loader = Service<Loader>("Loader", root);
        core.SaveManager = Service<SaveManager>("SaveManager", root);
        core.TimeManager = Service<TimeManager>("TimeManager", root);
        core.CurveManager = Service<CurveManager>("CurveManager", root);
        core.CullingManager = Service<CullingManager>("CullingManager", root);
        core.InputManager = Service<InputManager>("InputManager", root);
        core.UIManager = Service<CoreUIManager>("CoreUIManager", root);
        core.TutoManager = Service<TutorialManager>("TutorialManager", root);
        core.SoundManager = Service<SoundManager>("SoundManager", root);
        core.EffectManager = Service<SpecialEffectManager>("SpecialEffectManager", root);
        core.EffectManager.objAllFXPools = new SceneObject("AllFxPools", root);
        data.rootSpecialEffects ??= new SceneObject("SpecialEffects", root);
        new SceneObject("AudioListener", root).AddComponent<AudioListener>();
        AttachAnalytics(core, root);
        core.TransitionManager = Service<TransitionManager>("TransitionManager", root);
        AttachDebug(core, root);

        core.GameManagerSpecific = gameSpecific?.Invoke(core);
        return core;
    }

    // The analytics objects: the event sender with the publishing configuration holder and the event
    // catalogue on one object (the sender first: the catalogue takes the sender of its object when it is
    // created), and the frame-rate measuring.
    private static void AttachAnalytics(CoreGameManager core, SceneObject root)
    {
        var events = new SceneObject("Events", root);
        core.CoreData.publishingConfig = events.AddComponent<PublishingConfig>();
        events.AddComponent<GameEventSender>();
        core._eventManager = events.AddComponent<EventManagerBehavior>();
        core._fpsManager = new SceneObject("FpsManager", root).AddComponent<FpsManagerBehavior>();
    }

    private static T Service<T>(string name, SceneObject root) where T : Component, new() =>
        new SceneObject(name, root).AddComponent<T>();
}
