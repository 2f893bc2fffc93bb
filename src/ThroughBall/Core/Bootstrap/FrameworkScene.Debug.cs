using Admin;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

public static partial class FrameworkScene
{
    // The debug layer: the admin panel on its own canvas (the UI manager initialises it) and its read-outs.
    // It is built in every build; a release build switches it off when it is initialised.
    private static void AttachDebug(CoreGameManager core, SceneObject root)
    {
        var admin = AdminScreenBuilder.Build(root);
        if (core.UIManager is { } ui)
        {
            ui.AdminPanel = admin;
            ui.txtFPS ??= admin._fpsText?.GetComponent<UIText>();
            ui.txtMemory ??= admin._memoryText?.GetComponent<UIText>();
        }
    }
}
