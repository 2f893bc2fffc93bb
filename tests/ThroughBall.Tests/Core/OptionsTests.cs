/*
 * Checks how the options template becomes the live options. The configure callback of CoreWorld
 * edits the template before the start-up frames run, and world.Options then gives the live
 * instance. Running the same altered template as a release and as a development build shows which
 * values a release overrides. The remaining tests cover a scene reload and the pool list in the
 * log.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class OptionsTests
{
    /// <summary>
    /// Each value is the opposite of what the release test expects, so a switch that the release
    /// did not override would show.
    /// </summary>
    private static void EverythingOn(Options o)
    {
        o.isUseFixedSeed = true;
        o.isShowGADebug = true;
        o.isShowPoolsDebug = true;
        o.isVideoTrailerON = true;
        o.isShowEditorDebug = true;
        o.isForceLang = true;
        o.isUseSaveManager = false;
        o.layerColTriggerInfos = 8;
        o.isPlayEffect = false;
    }

    [Fact]
    public void A_release_build_switches_the_debug_switches_off_and_the_store_on_whatever_the_template_says()
    {
        using var world = new CoreWorld(configure: o =>
        {
            EverythingOn(o);
            o.isRelease = true;
        });
        Options live = world.Options;

        Assert.False(live.isUseFixedSeed);
        Assert.False(live.isShowGADebug);
        Assert.False(live.isShowPoolsDebug);
        Assert.False(live.isVideoTrailerON);
        Assert.False(live.isShowEditorDebug);
        Assert.False(live.isForceLang);
        Assert.True(live.isUseSaveManager);
        Assert.Equal(-1, live.layerColTriggerInfos);
        Assert.True(live.isPlayEffect);
        // The overrides apply to the live options; the template keeps the value set by the
        // callback.
        Assert.True(world.Data.prefabOptions!.isShowPoolsDebug);
    }

    [Fact]
    public void A_development_build_keeps_the_template_values()
    {
        using var world = new CoreWorld(configure: EverythingOn);
        Assert.True(world.Options.isUseFixedSeed);
        Assert.True(world.Options.isForceLang);
        Assert.Equal(8, world.Options.layerColTriggerInfos);
        Assert.False(world.Options.isUseSaveManager);
    }

    [Fact]
    public void The_live_options_survive_a_scene_reload_and_stay_the_instance()
    {
        using var world = new CoreWorld();
        Options live = world.Options;
        // Scene 0 is registered with an empty builder, so the reload creates no new options that
        // could take over the instance.
        world.Host.Runtime.Scenes.Register(0, "Game", _ => { });

        world.Host.Runtime.Scenes.LoadScene(0);
        world.Host.RunFrame();

        // Instance alone would not show a destroyed object, so survival and identity are checked
        // separately.
        Assert.False(live.IsDestroyed);
        Assert.Same(live, Options.Instance);
    }

    [Fact]
    public void The_pool_list_is_logged_after_the_pools_are_initialised_when_asked()
    {
        // Captured before the world is built, because the list is written during start-up, inside
        // the constructor.
        using var log = Log.Capture();
        // Without the effect catalogue, whose entries bring pools of their own.
        using var world = new CoreWorld(configure: o => o.isShowPoolsDebug = true, beforeStart: w => w.Data.allSFXInfos = []);
        // The shipped pool list is empty and the effects are removed, so the log shows a count of
        // zero.
        Assert.Contains("[CoreData] InitAllPools allPools: #0\nEmpty", log.At(LogLevel.Info));
    }
}
