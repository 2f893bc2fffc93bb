using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the emitter's frame: they move with the emitter.</summary>
    Local,

    /// <summary>In the world: once emitted they stay behind when the emitter moves.</summary>
    World,
}

/// <summary>The volume particles start from, in the emitter's frame, and the way they head.</summary>
public enum EmitterShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of <see cref="ParticleEmitter.ShapeRadius"/>, outward.</summary>
    Sphere,

    /// <summary>The upper half of the sphere (local +y), outward.</summary>
    Hemisphere,

    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/> up a cone around local +y opening by <see cref="ParticleEmitter.ShapeAngle"/> degrees.</summary>
    Cone,

    /// <summary>From a ring of <see cref="ParticleEmitter.ShapeRadius"/> in the local x-z plane, outward along the ground.</summary>
    Circle,

    /// <summary>From inside a box of <see cref="ParticleEmitter.ShapeBox"/>, up local +y.</summary>
    Box,
}

/// <summary>How the window draws one particle.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot facing the camera.</summary>
    Dot,

    /// <summary>A flat square facing the camera, turned by the particle's rotation.</summary>
    Square,

    /// <summary>A five-pointed star facing the camera, turned by the particle's rotation.</summary>
    Star,

    /// <summary>A streak stretched along the particle's velocity.</summary>
    Spark,

    /// <summary>A flat ring lying on the ground that grows with the particle's size (shock waves).</summary>
    GroundRing,
}

/// <summary>A value picked uniformly between two bounds each time it is read for a new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding one value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value <paramref name="u"/> (0..1) of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Pick(float u) => Min + ((Max - Min) * u);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Position and velocity are in the emitter's <see cref="ParticleEmitter.Space"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public Color StartColor;
    public float StartSize;

    /// <summary>Colour now: the start colour times the colour over life.</summary>
    public Color Color;

    /// <summary>Size now: the start size times the size over life.</summary>
    public float Size;

    /// <summary>Turn about the view axis, degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Share of its life spent, 0..1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>Colour along a 0..1 span, linear between keys and held past the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        }

        // A stable sort: two keys at one time are a sharp change, and their order is its direction.
        this.keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>Fades the colour's alpha from 1 to 0.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }

        return keys[^1].Color;
    }
}
