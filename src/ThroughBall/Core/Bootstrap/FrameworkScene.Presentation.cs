using ThroughBall.Engine;

namespace Core;

public static partial class FrameworkScene
{
    // The presentation services that no other file brings: the value transitions.
    static partial void AttachMore(CoreGameManager core, SceneObject root)
    {
        core.TransitionManager = Service<TransitionManager>("TransitionManager", root);
        AttachRest(core, root);
    }

    /// <summary>For the services that join after the presentation ones.</summary>
    static partial void AttachRest(CoreGameManager core, SceneObject root);
}
