using Admin;
using BenchmarkDotNet.Attributes;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Bench;

/// <summary>
/// The debug layer's share of a frame: a started framework scene (no game) stepped with the admin panel
/// closed and open on its tweakable tab, the draw list of the open panel, and the debug drawing of a few
/// hundred lines in a frame (ten cubes, arrows and points: 300 lines).
/// </summary>
[MemoryDiagnoser]
public class DebugBenchmarks
{
    private readonly List<UIDrawItem> items = new(512);
    private HeadlessHost host = null!;
    private AdminScreenManager admin = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        dataDir = Directory.CreateTempSubdirectory("tb-bench-debug-").FullName;
        host = new HeadlessHost();
        host.Runtime.SetService(PreferenceStore.Open(dataDir));
        var core = FrameworkScene.Build();
        admin = (AdminScreenManager)core.UIManager!.AdminPanel!;
        host.RunUntil(() => core.HasGameLoaded, 120);
        admin.ToggleFps();
        admin.ToggleMemory();
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void FrameWithPanelClosed()
    {
        if (admin.IsPanelOpen)
        {
            admin.ShowPopup();
        }

        host.RunFrame();
    }

    [Benchmark]
    public void FrameWithTweakableTabOpen()
    {
        if (!admin.IsPanelOpen)
        {
            admin.ShowAdminWindow();
            admin.ShowTweakableTab();
        }

        host.RunFrame();
    }

    [Benchmark]
    public int DrawListOfOpenPanel()
    {
        if (!admin.IsPanelOpen)
        {
            admin.ShowAdminWindow();
        }

        items.Clear();
        UISystem.Of(host.Runtime).CollectDrawList(items);
        return items.Count;
    }

    [Benchmark]
    public int ThreeHundredDebugLinesInAFrame()
    {
        for (var i = 0; i < 10; i++)
        {
            DebugTools.DrawCube(new System.Numerics.Vector3(i, 0, 0), Color.Red, System.Numerics.Vector3.One);
            DebugTools.ArrowForDebug(new System.Numerics.Vector3(i, 1, 0), System.Numerics.Vector3.UnitZ, Color.Green);
            DebugTools.DrawPoint(new System.Numerics.Vector3(i, 2, 0), Color.Blue, 0.2f);
        }

        var count = DebugLines.Of(host.Runtime).Lines.Count;
        DebugLines.Of(host.Runtime).Run(0f);
        return count;
    }
}
