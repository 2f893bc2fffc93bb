/*
 * Runs particle emitters through frames of 0.02 s and checks emission, lifetimes, appearance,
 * control of child emitters, coordinate space and copies. Emitters start by themselves as frames
 * run, unless a test turns PlayOnEnable off and calls Play. Emission settings are made before the
 * first frame, so they hold from the start of the cycle.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Angle and radius 0 shrink the cone to a straight line from one point, so a particle's path
    /// can be calculated from its speed.
    /// </summary>
    private static ParticleEmitter Emitter(string name, SceneObject? parent = null)
    {
        var e = new SceneObject(name, parent).AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Cone;
        e.ShapeAngle = 0f;
        e.ShapeRadius = 0f;
        return e;
    }

    [Fact]
    public void A_burst_lives_out_its_particles_and_the_emitter_dies_after_its_cycle()
    {
        var e = Emitter("burst");
        e.Bursts.Add(new ParticleBurst(0f, 12));
        e.StartLifetime = 0.5f;
        host.RunFrame();
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsAlive());

        // At 0.52 s in total, particles with a 0.5 s life are gone. The emitter itself ends later,
        // once the run has passed 1 s.
        host.RunSeconds(0.5f);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsAlive(), "the cycle of 1 s is still emitting");

        host.RunSeconds(0.5f);
        Assert.False(e.IsAlive());
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_looping_rate_emits_steadily_until_stopped_then_lives_out_or_clears()
    {
        var e = Emitter("fountain");
        e.Looping = true;
        e.RateOverTime = 20f;
        // A 10 s life outlasts the test and the cap of 1000 is out of reach, so the count shows
        // emission alone: 20 per second for 2 s is 40.
        e.StartLifetime = 10f;
        e.MaxParticles = 1000;
        host.RunSeconds(2f);
        Assert.Equal(40, e.ParticleCount);

        e.Stop();
        host.RunSeconds(1f);
        Assert.Equal(40, e.ParticleCount);
        Assert.True(e.IsAlive());

        e.Clear();
        Assert.False(e.IsAlive());
        host.RunFrame();
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Colour_size_and_speed_follow_their_curves_over_each_life()
    {
        var e = Emitter("shaped");
        e.Bursts.Add(new ParticleBurst(0f, 1));
        e.StartLifetime = 1f;
        e.StartSpeed = 10f;
        e.StartSize = 2f;
        e.StartColor = Color.Red;
        e.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        e.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        e.SpeedOverLifetime = Curve.Constant(0.5f);
        e.RateOverTime = 0f;
        // The particle already ages in the frame that emits it, so 25 frames give an age of 0.5.
        host.RunSeconds(0.5f);

        var p = e.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        // The curve halves the speed of 10, and 5 per second for 0.5 s gives a height of 2.5.
        Assert.Equal(new Vector3(0f, 2.5f, 0f).Y, p.Position.Y, 2);
        // Curves multiply the start values. At half life, red times fading white is red with alpha
        // 0.5, and size 2 times 0.5 is 1.
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(1f, p.Color.R, 3);
        Assert.Equal(1f, p.Size, 2);
    }

    [Fact]
    public void Play_stop_and_alive_reach_the_emitters_below()
    {
        var root = Emitter("root");
        var child = Emitter("sparks", root.SceneObject);
        root.PlayOnEnable = child.PlayOnEnable = false;
        root.Duration = 0.1f;
        child.Bursts.Add(new ParticleBurst(0.1f, 5));
        child.StartLifetime = 3f;

        root.Play();
        // The root has no burst and its cycle ends at 0.1 s, so by 0.2 s it counts as alive
        // through the child's particles.
        host.RunSeconds(0.2f);
        Assert.Equal(5, child.ParticleCount);
        Assert.True(root.IsAlive());
        Assert.False(root.IsAlive(withChildren: false));

        root.Stop(clear: true);
        Assert.False(root.IsAlive());
        root.Play(withChildren: false);
        // The child's burst would be due at 0.1 s, so an empty child after 0.2 s shows that Play
        // did not reach it.
        host.RunSeconds(0.2f);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        var world = Emitter("world");
        var local = Emitter("local");
        world.Space = ParticleSpace.World;
        foreach (var e in new[] { world, local })
        {
            e.StartSpeed = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        }

        host.RunFrame();
        world.Transform.Position = local.Transform.Position = new Vector3(5f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(0f, world.WorldPosition(world.Particles[0]).X, 4);
        Assert.Equal(5f, local.WorldPosition(local.Particles[0]).X, 4);
    }

    [Fact]
    public void Game_time_drives_the_simulation_and_deactivation_clears_it()
    {
        var e = Emitter("paused");
        e.Bursts.Add(new ParticleBurst(0f, 3));
        e.MaxParticles = 2;
        host.RunFrame();
        Assert.Equal(2, e.ParticleCount);

        // A time scale of 0 stops game time while frames go on, so the age must stay exactly
        // equal, not just close.
        host.Time.TimeScale = 0f;
        var age = e.Particles[0].Age;
        host.RunFrames(30);
        Assert.Equal(age, e.Particles[0].Age);

        e.SceneObject.SetActive(false);
        Assert.False(e.IsAlive());
        e.SceneObject.SetActive(true);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_template_simulates_on_its_own()
    {
        var template = SceneObject.CreateTemplate("template");
        var source = template.AddComponent<ParticleEmitter>();
        source.Bursts.Add(new ParticleBurst(0f, 4));
        var a = SceneObject.Instantiate(template).GetComponent<ParticleEmitter>()!;
        var b = SceneObject.Instantiate(template).GetComponent<ParticleEmitter>()!;
        // Both copies carry the template's burst but hold their own particles: clearing b leaves a
        // with 4, and the template emits none.
        host.RunFrame();
        b.Clear();
        Assert.Equal(4, a.ParticleCount);
        Assert.Equal(0, b.ParticleCount);
        Assert.Equal(0, source.ParticleCount);
    }
}
