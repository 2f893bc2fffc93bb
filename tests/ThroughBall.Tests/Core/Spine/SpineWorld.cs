/*
 * Supplies the small world that the start-up, level and time tests run in. SpineWorld sets up a
 * headless host, a temporary preference store and the framework scene, whose builder callback
 * creates a CountingGame. The central manager then calls that game, which writes a word into Calls
 * for each request, and tests read the list to see what arrived and in which order. A new world
 * has not started yet: RunStartUp has to run first for tests that need a loaded game.
 */
using System.Collections;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

/// <summary>A minimal game on the real framework scene: it counts what the central manager asks of it.</summary>
internal sealed class CountingGame : BaseGameManager
{
    public int NbMaxLevel { get; set; } = 10;

    public List<string> Calls { get; } = new();

    public bool Playing { get; set; } = true;

    public bool Running { get; set; } = true;

    public BaseUIManager? UI { get; set; }

    public override bool IsGameRunning => Running;

    public override bool IsPlayerPlaying
    {
        get => Playing;
        set => Playing = value;
    }

    /// <summary>
    /// Created on the first request and kept, so later calls return the same manager.
    /// </summary>
    public override BaseUIManager GetUIManager() => UI ??= SceneObject.AddComponent<BaseUIManager>();

    public override BaseCameraManager? GetCameraManager() => null;

    public override IEnumerator ctrn_NewGame()
    {
        Calls.Add("new game");
        // Makes a new game span a frame, as a real one would, and not end within the call.
        yield return null;
    }

    public override int GetNbMaxLevel() => NbMaxLevel;

    /// <summary>
    /// One entry per call, which lets tests compare updates with frames run.
    /// </summary>
    public override void DoUpdate() => Calls.Add("update");

    public override void CompletedLevel() => Calls.Add("completed");

    public override void FailedLevel() => Calls.Add("failed");

    public override void TogglePause(bool isPaused) => Calls.Add(isPaused ? "pause" : "resume");
}

/// <summary>The framework scene with <see cref="CountingGame"/>, on a headless host and a temporary data folder.</summary>
internal sealed class SpineWorld : IDisposable
{
    public SpineWorld(Action<Options>? configure = null)
    {
        DataDir = Directory.CreateTempSubdirectory("tb-spine-").FullName;
        Host = new HeadlessHost();
        Host.Runtime.SetService(PreferenceStore.Open(DataDir));
        // Build invokes the callback before it returns, so Game is already set when Core is
        // assigned.
        Core = FrameworkScene.Build(core =>
        {
            Game = new SceneObject("Game").AddComponent<CountingGame>();
            return Game;
        });
        // Applied after the build but before any frame, so start-up runs with the changed options.
        configure?.Invoke(Core.CoreData!.prefabOptions!);
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public CoreGameManager Core { get; }

    public CountingGame Game { get; private set; } = null!;

    /// <summary>Runs frames until the start-up sequence has ended.</summary>
    public void RunStartUp() => Assert.True(Host.RunUntil(() => Core.HasGameLoaded, 60), "start-up did not end");

    public void Dispose()
    {
        // The runtime is shut down before its data folder is removed.
        Host.Dispose();
        Directory.Delete(DataDir, true);
    }
}
