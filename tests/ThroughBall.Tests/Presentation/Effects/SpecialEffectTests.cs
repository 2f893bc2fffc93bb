/*
 * Checks the life of a pooled effect: spawn, stop of its emitters, return to the pool and reuse.
 * Tests that need exact timing replace the Blink entry with a looping template before the world
 * starts, so that nothing ends because its particles died out. Stop and return are separate
 * delays, given by the call or by the template, and counted in game time. An effect counts as
 * returned when IsReadyToRestart is true and its object is inactive. The remaining tests cover
 * tinting, particle placement and the camera shake.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Presentation.Effects;

public sealed class SpecialEffectTests
{
    [Fact]
    public void A_coin_effect_plays_its_burst_and_returns_to_its_pool_when_its_particles_have_died()
    {
        using var world = new EffectWorld();
        var entry = world.Entry(EffectType.GetCoin);
        var fx = world.Spawn(EffectType.GetCoin)!;

        Assert.False(fx.IsReadyToRestart);
        Assert.Equal(new Vector3(1f, 0f, 2f), fx.Transform.Position);
        // A running effect hangs under the shared root, and further down it is found under its
        // pool's object again once it has returned.
        Assert.Same(world.Data.rootSpecialEffects, fx.SceneObject.Parent);
        world.Host.RunFrame();
        Assert.True(fx.particlesNow[0].ParticleCount > 0);
        Assert.Equal(1, entry.pool!.NbActive);

        var seconds = world.SecondsUntilPooled(fx);
        Assert.InRange(seconds!.Value, 0.3f, 1f);
        Assert.Same(entry.pool.SceneObject, fx.SceneObject.Parent);
        world.Host.RunFrame();
        Assert.Equal(0, entry.pool.NbActive);
        // The pool is whole again: as many inactive effects as the entry asked for.
        Assert.Equal(entry.nbPooled, entry.pool.InactiveInOrder().Length);
    }

    [Fact]
    public void An_exhausted_pool_gives_nothing_and_says_which_entry_ran_out()
    {
        // The count is changed before the world starts, so the pool is built with 5 effects and
        // the sixth spawn finds none left.
        using var world = new EffectWorld(data => data.allSFXInfos[(int)EffectType.GetCoin].nbPooled = 5);
        for (var i = 0; i < 5; i++)
        {
            Assert.NotNull(world.Spawn(EffectType.GetCoin));
        }

        using var log = Log.Capture();
        Assert.Null(world.Spawn(EffectType.GetCoin));
        Assert.Contains("[SpecialEffectManager] MakeNewEffect iVFX: [iVFX] Core_GetCoin(x5) not enough pooled objects!", log.At(LogLevel.Error));
        // The shortage is logged twice: by the pool, and by the manager, which adds the entry's
        // name and size.
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("[Pool] NextInactiveElement but all are active already", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_without_a_template_has_no_pool()
    {
        using var world = new EffectWorld(data => data.allSFXInfos[(int)EffectType.GetCoin].effect = null);
        using var log = Log.Capture();
        Assert.Null(world.Spawn(EffectType.GetCoin));
        // Exact equality shows that a missing pool is reported once, by the manager alone.
        Assert.Equal(["[SpecialEffectManager] MakeNewEffect iVFX: [iVFX] Core_GetCoin(x8) no pool!"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// A delay of zero or more in the call wins, and a negative one falls back to the template: -1
    /// and -1.4 give its 0.3 s and 1.2 s, while 0 is a real delay and stops at once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f, 2f)]
    [InlineData(-1f, -1.4f, 0.3f, 1.2f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void Stop_and_return_delays_come_from_the_call_or_else_from_the_template(float stop, float destroy, float stopsAt, float returnsAt)
    {
        using var world = new EffectWorld(data =>
            data.allSFXInfos[(int)EffectType.Blink] = new SpecialEffectInfos(EffectType.Blink, 1, EffectWorld.LoopingTemplate(autoDestroy: false, stopSecs: 0.3f, destroySecs: 1.2f)));
        var fx = world.Spawn(EffectType.Blink, stop, destroy)!;
        var emitter = fx.particlesNow[0];
        var start = world.Now;
        var stopped = -1f;
        var returned = -1f;
        // The limit of 5 s ends the loop if the effect never comes back; returned then stays at -1
        // and the check below fails.
        while (returned < 0f && world.Now - start < 5f)
        {
            world.Host.RunFrame();
            // Only the first frame without emission counts, or later frames would overwrite the
            // stop time.
            if (stopped < 0f && !emitter.IsEmitting)
            {
                stopped = world.Now - start;
            }

            if (fx.IsReadyToRestart)
            {
                returned = world.Now - start;
            }
        }

        // The emitter is looked at only after a frame has run, so a stop at 0 s is first seen at
        // 0.02 s.
        Assert.Equal(Math.Max(stopsAt, 0.02f), stopped, 2);
        Assert.Equal(returnsAt, returned, 2);
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Delays_count_game_time_and_freeze_while_it_is_paused()
    {
        using var world = new EffectWorld(data =>
            data.allSFXInfos[(int)EffectType.Blink] = new SpecialEffectInfos(EffectType.Blink, 1, EffectWorld.LoopingTemplate()));
        var fx = world.Spawn(EffectType.Blink, 0.5f, 2f)!;
        world.Host.Time.TimeScale = 0f;
        // Five host seconds exceed both delays, so only the frozen game time can keep the effect
        // running.
        world.Host.RunSeconds(5f);
        Assert.True(fx.particlesNow[0].IsEmitting);
        Assert.False(fx.IsReadyToRestart);

        world.Host.Time.TimeScale = 1f;
        // The full 2 s are still to come after the pause, as none of the paused time was counted.
        Assert.Equal(2f, world.SecondsUntilPooled(fx)!.Value, 1);
    }

    [Fact]
    public void Without_an_automatic_end_or_any_stop_delay_the_emitters_stop_at_once_with_an_error()
    {
        // Neither this template nor the spawn below gives a stop delay, and the automatic end is
        // off.
        using var world = new EffectWorld(data =>
            data.allSFXInfos[(int)EffectType.Blink] = new SpecialEffectInfos(EffectType.Blink, 1, EffectWorld.LoopingTemplate(autoDestroy: false)));
        using var log = Log.Capture();
        var fx = world.Spawn(EffectType.Blink)!;

        Assert.False(fx.particlesNow[0].IsEmitting);
        Assert.Equal(-1f, fx.TimeStop);
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("[SpecialEffect] Init not auto destroy but no time to stop! [GFX] name: Core_Blink_0 path: Core_Blink_0/SpecialEffects/Framework", StringComparison.Ordinal));
        // Stopping the emitters is not a return: with no return delay either, the effect stays out
        // of its pool.
        world.Host.RunSeconds(1f);
        Assert.False(fx.IsReadyToRestart);
    }

    [Fact]
    public void A_return_asked_while_the_object_is_inactive_completes_when_it_is_active_again()
    {
        using var world = new EffectWorld(data =>
            data.allSFXInfos[(int)EffectType.Blink] = new SpecialEffectInfos(EffectType.Blink, 1, EffectWorld.LoopingTemplate(autoDestroy: false, stopSecs: 5f)));
        var fx = world.Spawn(EffectType.Blink, timeToDestroy: 3f)!;
        fx.Deactivate();
        // 4 s go past the 3 s return delay, but an inactive effect does not complete its return.
        world.Host.RunSeconds(4f);
        Assert.False(fx.IsReadyToRestart);

        fx.AskDestroy(1f);
        fx.AskStop(1f);
        Assert.False(fx.IsReadyToRestart);
        // Activating is enough to finish the pending return, with no frame run in between, and it
        // leaves the object inactive again.
        fx.Activate();
        Assert.True(fx.IsReadyToRestart);
        Assert.False(fx.SceneObject.ActiveSelf);
        Assert.Contains(fx, world.Entry(EffectType.Blink).pool!.InactiveInOrder());
    }

    [Fact]
    public void A_new_game_takes_running_effects_back_and_their_next_run_is_a_clean_one()
    {
        using var world = new EffectWorld(data =>
            data.allSFXInfos[(int)EffectType.Blink] = new SpecialEffectInfos(EffectType.Blink, 1, EffectWorld.LoopingTemplate(autoDestroy: false, stopSecs: 5f)));
        var fx = world.Spawn(EffectType.Blink, timeToDestroy: 3f)!;
        world.Host.RunSeconds(1f);
        // The reset comes 1 s into a 3 s return delay, so 2 s of the first countdown are still
        // open.
        world.Data.Reset();
        Assert.True(fx.IsReadyToRestart);

        var again = world.Spawn(EffectType.Blink, timeToDestroy: 3f);
        // The pool holds a single effect, so the second run must reuse it, along with anything the
        // first run left behind.
        Assert.Same(fx, again);
        Assert.True(fx.SceneObject.ActiveInHierarchy);
        world.Host.RunSeconds(1f);
        Assert.True(fx.particlesNow[0].IsEmitting);
        // The second that has already run is added back. A countdown surviving from the first run
        // would end this one after about 2 s, not 3 s.
        Assert.Equal(3f, world.SecondsUntilPooled(fx)!.Value + 1f, 1);
    }

    [Fact]
    public void Tinting_and_particle_placement_reach_each_copy_on_its_own()
    {
        using var world = new EffectWorld();
        var a = world.Spawn(EffectType.Death)!;
        a.setProjectorSizeColor(2f, Color.Blue);
        Assert.Equal(6f, a.allProjectors[0].FarClip);
        Assert.Equal(Color.Blue, a.allProjectors[0].Color);
        // The tint must stay on the spawned copy; reaching the template would colour later spawns
        // too.
        Assert.NotEqual(Color.Blue, world.Entry(EffectType.Death).effect!.allProjectors[0].Color);

        using var log = Log.Capture();
        // The Death effect works with projectors and has no particles, so the getter logs an error
        // and returns null.
        Assert.Null(a.PartSystem);
        Assert.Contains("[SpecialEffect] PartSystem but no particles!", log.At(LogLevel.Error));

        var coin = world.Spawn(EffectType.GetCoin)!;
        // The burst needs a frame to emit, or there would be no particles to place.
        world.Host.RunFrame();
        var spots = new List<Vector3> { new(5f, 1f, 5f), new(6f, 1f, 5f) };
        // Positions go to the living particles in list order, the first spot to particle 0 and the
        // second to particle 1.
        coin.SetParticlePosition(spots);
        var placed = coin.particlesNow[0].Particles;
        Assert.Equal(new Vector3(5f, 1f, 5f), placed[0].Position);
        Assert.Equal(new Vector3(6f, 1f, 5f), placed[1].Position);
    }

    [Fact]
    public void An_effect_with_a_shake_asks_the_game_camera_for_it_and_one_without_does_not()
    {
        using var world = new EffectWorld();
        var cameraManager = new SceneObject("Game Camera").AddComponent<BaseCameraManager>();
        cameraManager.CamCurrent = world.Camera;
        // The effect finds its camera through the game, so this has to be set before anything is
        // spawned.
        world.World.SoccerFree!.CameraManager = cameraManager;

        world.Spawn(EffectType.GetCoin);
        Assert.False(cameraManager.IsShaking);

        var gate = world.Spawn(EffectType.TouchAStar)!;
        Assert.True(cameraManager.IsShaking);
        world.Host.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, cameraManager.OffsetShake);
        // Three frames of the shake have already run, so a further full duration ends safely past
        // it.
        world.Host.RunSeconds(gate.shake!.durationSecs);
        Assert.False(cameraManager.IsShaking);
    }
}
