using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// Emits and simulates particles for the window to draw: bursts at set times of each cycle and a steady rate,
/// start values picked in ranges, colour, size and speed shaped over each particle's life, gravity and drag.
/// Playing, stopping and clearing act on the emitters below it too unless asked otherwise, and
/// <see cref="IsAlive"/> counts them: an effect is over when its whole tree is. Simulation runs on game time
/// in the per-frame step, into a buffer sized once to <see cref="MaxParticles"/>, so a running emitter
/// allocates nothing. Deactivating the object clears its particles; reactivating plays it again when
/// <see cref="PlayOnEnable"/> is set.
/// </summary>
public partial class ParticleEmitter : Component, ISortedRenderer
{
    /// <inheritdoc />
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    public int SortingOrder { get; set; }

    private const uint FirstSeed = 0x9E3779B9u;
    private static uint looseSeed = FirstSeed;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private List<ParticleEmitter>? below;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle at the end of each one until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Live particles at most; further emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 100;

    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.3f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this one.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiple of the world's gravity (9.81 down) pulling the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Degrees between the cone's axis and its side.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBox { get; set; } = Vector3.One;

    /// <summary>Multiplies the start colour over each particle's life (null: none).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life fraction (null: none).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the speed over each particle's life fraction (null: none).</summary>
    public Curve? SpeedOverLifetime { get; set; }

    public ParticleLook Look { get; set; } = ParticleLook.Dot;

    /// <summary>Sparks: streak length per unit of speed.</summary>
    public float StretchFactor { get; set; } = 0.08f;

    /// <summary>Colours add to what is behind (glow) instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>True from play until the emission ended and the last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are still being made.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles (in <see cref="Space"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime { get; private set; }

    /// <summary>Local-to-world matrix for particles kept in the local frame; identity for world ones.</summary>
    public Matrix4x4 ParticlesToWorld => Space == ParticleSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Starts emitting from the beginning of a cycle unless it is emitting already.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            foreach (var e in Below(refresh: true))
            {
                e.PlaySelf();
            }
        }
    }

    /// <summary>Stops making particles; those alive live out their lives, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            foreach (var e in Below(refresh: true))
            {
                e.StopSelf(clear);
            }
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            foreach (var e in Below(refresh: true))
            {
                e.count = 0;
            }
        }
    }

    /// <summary>Whether it, or with <paramref name="withChildren"/> any emitter below it, still emits or shows particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || count > 0)
        {
            return true;
        }

        if (withChildren)
        {
            var list = Below();
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].IsEmitting || list[i].count > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Emits <paramref name="number"/> particles now, playing or not.</summary>
    public void Emit(int number)
    {
        EnsureBuffer();
        var frame = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (var i = 0; i < number && count < particles.Length; i++)
        {
            Spawn(ref particles[count++], frame, rotation);
        }
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(count, into.Length);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="number"/> of <paramref name="from"/> (capped by the buffer).</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int number)
    {
        EnsureBuffer();
        var n = Math.Clamp(number, 0, Math.Min(from.Length, particles.Length));
        from[..n].CopyTo(particles);
        count = n;
    }

    protected internal override void OnCreate()
    {
        // Each runtime numbers its emitters from the same start, so a second game in one process (a replay after its
        // recording) draws the same particles as the first.
        ref var counter = ref EngineRuntime.HasCurrent
            ? ref EngineRuntime.Current.GetOrCreateService(static _ => new EmitterSeeds()).Counter
            : ref looseSeed;
        counter = (counter * 747796405u) + 2891336453u;
        rngState = counter | 1u;
        EnsureBuffer();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        count = 0;
        IsPlaying = false;
        IsEmitting = false;
    }

    protected internal override void OnCopied(Component original)
    {
        below = null;
        particles = Array.Empty<Particle>();
        count = 0;
    }

    private void PlaySelf()
    {
        if (IsEmitting)
        {
            return;
        }

        EnsureBuffer();
        IsPlaying = true;
        IsEmitting = true;
        CycleTime = 0f;
        delayLeft = StartDelay;
        rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        IsEmitting = false;
        if (clear)
        {
            count = 0;
        }

        if (count == 0)
        {
            IsPlaying = false;
        }
    }

    private void EnsureBuffer()
    {
        var max = Math.Max(0, MaxParticles);
        if (particles.Length != max)
        {
            var grown = new Particle[max];
            count = Math.Min(count, max);
            particles.AsSpan(0, count).CopyTo(grown);
            particles = grown;
        }
    }

    /// <summary>
    /// The emitters below this one. Playing, stopping and clearing look again (into the same list, so it
    /// allocates nothing once grown); the per-frame alive test uses what they found.
    /// </summary>
    private List<ParticleEmitter> Below(bool refresh = false)
    {
        if (below is null || refresh)
        {
            below ??= new List<ParticleEmitter>();
            below.Clear();
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].GetComponentsInChildren(below, includeInactive: true);
            }
        }

        return below;
    }
}

/// <summary>The seed sequence of one runtime's particle emitters.</summary>
internal sealed class EmitterSeeds
{
    public uint Counter = 0x9E3779B9u;
}
