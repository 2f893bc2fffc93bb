using ScriptsCore.Tools;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;

namespace Core;

public static partial class FrameworkScene
{
    // The analytics objects: the event sender with the publishing configuration holder and the event
    // catalogue on one object (the sender first: the catalogue takes the sender of its object when it is
    // created), and the frame-rate measuring. Other services that join later hook in after them.
    static partial void Attach(CoreGameManager core, SceneObject root)
    {
        var events = new SceneObject("Events", root);
        core.CoreData!.publishingConfig = events.AddComponent<PublishingConfig>();
        events.AddComponent<GameEventSender>();
        core._eventManager = events.AddComponent<EventManagerBehavior>();
        core._fpsManager = new SceneObject("FpsManager", root).AddComponent<FpsManagerBehavior>();
        AttachMore(core, root);
        AttachDebug(core, root);
    }

    /// <summary>For the services that join after the analytics kit (effects...).</summary>
    static partial void AttachMore(CoreGameManager core, SceneObject root);
}
