/*
 * Follows the loading screen from launch until scene 0 is unloaded, over a reload, and when no
 * central manager appears. The constructor puts a preference store on the host and registers a
 * CountingGame; each test then calls GameApp.Launch and steps the host frame by frame. Scene 0
 * holds the loading screen and scene 1 the game, so the unloading of scene 0 marks the end of
 * loading.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tb-loading-").FullName;
    private readonly HeadlessHost host = new();

    public LoadingSceneTests()
    {
        // Set before any launch, so the game finds the temporary store when it starts.
        host.Runtime.SetService(PreferenceStore.Open(dataDir));
        GameApp.Register(host.Runtime, core => new SceneObject("Game").AddComponent<CountingGame>());
    }

    public void Dispose()
    {
        // The host goes first, because a running game could still write into the folder being
        // deleted.
        host.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void The_gauge_follows_the_scene_load_then_the_start_up_then_the_screen_fades_and_scene_0_is_gone()
    {
        GameApp.Launch(host.Runtime);
        var loader = SceneLoader.Instance ?? FindLoader();
        var gauge = new List<float>();
        var alphas = new List<float>();
        var fadeFrames = 0;
        // The limit of 200 frames turns a stuck load into failed checks instead of an endless
        // loop.
        for (var i = 0; i < 200 && loader is { IsDestroyed: false }; i++)
        {
            host.RunFrame();
            // The loader can be destroyed during the frame just run, and its values are not read
            // after that.
            if (loader.IsDestroyed)
            {
                break;
            }

            gauge.Add(loader.ShownProgress);
            alphas.Add(loader.canvasGrpLoading!.Alpha);
            // A full gauge while the loader is still busy means the screen is fading, so these
            // frames measure the fade.
            if (loader.ShownProgress == 1f && loader.IsLoadingScene)
            {
                fadeFrames++;
            }
        }

        Assert.Equal(0.05f, gauge[0]);
        Assert.Contains(0.5f, gauge);
        // The scene load fills the first half and start-up the second: start-up progress 0.2 gives
        // 0.5 + 0.2 / 2 = 0.6, and 0.4 gives 0.7.
        Assert.Contains(gauge, g => MathF.Abs(g - 0.6f) < 1e-4f);
        Assert.Contains(gauge, g => MathF.Abs(g - 0.7f) < 1e-4f);
        Assert.Equal(1f, gauge[^1]);
        // Equal to its own sorted copy, so the gauge never runs backwards.
        Assert.Equal(gauge.OrderBy(g => g), gauge);
        Assert.InRange(fadeFrames, 19, 22); // 0.33 s at 60 frames a second
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);

        Assert.Null(host.Runtime.Scenes.GetLoaded(0));
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(1));
        Assert.True(CoreGameManager.Instance!.HasGameLoaded);
        Assert.True(CoreGameManager.Instance.IsGameRunning);
    }

    [Fact]
    public void A_reload_starts_the_whole_sequence_again_and_keeps_the_options_object()
    {
        GameApp.Launch(host.Runtime);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.GetLoaded(0) is null, 300));
        var options = Options.Instance;
        var firstCore = CoreGameManager.Instance;
        Assert.NotNull(options);

        firstCore!.ReloadEverything();
        // Checked before another frame runs: the reload brings scene 0 back and destroys the old
        // manager within the call.
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(0));
        Assert.True(firstCore.IsDestroyed);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.GetLoaded(0) is null, 300));

        Assert.NotSame(firstCore, CoreGameManager.Instance);
        Assert.True(CoreGameManager.Instance!.HasGameLoaded);
        Assert.Same(options, Options.Instance);
        Assert.Same(options, CoreGameManager.Instance.GameOptions);
    }

    [Fact]
    public void When_no_central_manager_ever_registers_the_gauge_stands_at_half_and_the_screen_stays()
    {
        // Takes the place of the game scene registered by the constructor, so the scene loads but
        // no start-up progress follows and the gauge stays at the half it reached.
        host.Runtime.Scenes.Register(GameApp.GameSceneIndex, "Game", s => _ = new SceneObject("NoManager"));
        GameApp.Launch(host.Runtime);
        host.RunFrames(120);

        var loader = FindLoader();
        Assert.Equal(0.5f, loader.ShownProgress);
        Assert.True(loader.IsLoadingScene);
        Assert.Equal(1f, loader.canvasGrpLoading!.Alpha);
    }

    private SceneLoader FindLoader() => host.Runtime.Scenes.FindSingle<SceneLoader>()!;
}
