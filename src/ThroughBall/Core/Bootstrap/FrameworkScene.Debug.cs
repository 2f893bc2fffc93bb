using Admin;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

public static partial class FrameworkScene
{
    // The debug layer: the admin panel on its own canvas (the UI manager initialises it), its read-outs and
    // the tweakable fields listed in its tweakable tab (with the debug switches and what they draw), and the fake rewarded ads (tried from its custom tab).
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

        var tweakables = new SceneObject("TweakableManager", root).AddComponent<TweakableManager>();
        tweakables.UIContainer = AdminScreenBuilder.TweakableContent(admin);
        core.TweakableManager = tweakables;
        if (!tweakables.IsDestroyed)
        {
            tweakables.SceneObject.AddComponent<DebugSwitches>();
        }

        root.AddComponent<DebugDrawing>()._readout = admin._debugReadout;

        var fakeAds = FakeAdBuilder.Build(root);
        admin.AddCustomButton("Show fake ad", () =>
        {
            admin.ShowPopup();
            fakeAds.ShowAd(static () => Log.Info("[FakeAdManager] the fake ad was watched"));
        });
    }
}
