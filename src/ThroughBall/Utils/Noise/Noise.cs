using System.Numerics;

namespace Core;

/// <summary>
/// Coherent noise read through named channels. One generator feeds the Perlin and simplex algorithms when
/// the object is made; each channel says how to scale, layer, shape, clamp and threshold the result.
/// </summary>
public sealed class Noise
{
    /// <summary>The channels in the order they were added.</summary>
    public readonly List<Channel> channel = new();

    public readonly PerlinAlgorithm perlin;
    public readonly SimplexAlgorithm simplex;

    private readonly Random _random;

    /// <summary>A default-seeded generator.</summary>
    public Noise()
        : this(new Random())
    {
    }

    /// <summary>A generator seeded with <paramref name="seed"/>: the same seed gives the same noise.</summary>
    public Noise(int seed)
        : this(new Random(seed))
    {
    }

    private Noise(Random random)
    {
        _random = random;
        perlin = new PerlinAlgorithm(_random);
        simplex = new SimplexAlgorithm(_random);
    }

    public void addChannel(Channel c) => channel.Add(c);

    /// <summary>The channel's value at a point; 0 (reported) when no channel has that name (the last one of a name wins).</summary>
    public float getNoise(Vector3 p, string channelName)
    {
        for (var i = channel.Count - 1; i >= 0; i--)
        {
            var c = channel[i];
            if (c.name != channelName)
            {
                continue;
            }

            if (c.fractalsettings.layers < 1)
            {
                // A sum of no layers has no value (0 / 0); say so rather than hand out NaN.
                ErrorOutput.error("[Noise] channel \"" + channelName + "\" has " + c.fractalsettings.layers + " layers: at least 1 is needed");
                return 0f;
            }

            var r = getRawNoise(p, c, i);
            r = c.style switch
            {
                NoiseStyle.Second => r * r,
                NoiseStyle.Third => r * r * r,
                NoiseStyle.Fourth => r * r * r * r,
                _ => r,
            };
            var value = (float)(c.min + (r * (c.max - c.min)));
            if (c.edge == Edge.Sharp)
            {
                return value > c.edge_threshold ? c.max : 0f;
            }

            return value;
        }

        ErrorOutput.error("The channel: \"" + channelName + "\" could not be found. Make sure you used the same channel name when adding the channel and using getNoise()");
        return 0f;
    }

    /// <summary>The layered sum of the channel's algorithm, normalised by the summed amplitudes.</summary>
    private double getRawNoise(Vector3 p, Channel c, int index)
    {
        var offset = index * 10000.0;
        double qx = p.X + offset, qy = p.Y + offset, qz = p.Z + offset;
        double frequency = 1.0, amplitude = 1.0, sum = 0.0, amplitudes = 0.0;
        var layers = c.fractalsettings.layers;
        for (var layer = 0; layer < layers; layer++)
        {
            switch (c.algorithm)
            {
                case Algorithm.Perlin3d:
                {
                    var k = frequency / c.scale;
                    sum += amplitude * perlin.Noise(qx * k, qy * k, qz * k);
                    break;
                }

                case Algorithm.Simplex2d:
                {
                    var k = frequency / (c.scale * 1.7);
                    sum += amplitude * simplex.Noise2D(qx * k, qz * k);
                    break;
                }

                case Algorithm.Simplex3d:
                {
                    var k = frequency / (c.scale * 1.5);
                    sum += amplitude * simplex.Noise3D(qx * k, qy * k, qz * k);
                    break;
                }

                case Algorithm.Marble3d:
                {
                    var k = frequency / (c.scale * 1.5);
                    var n = simplex.Noise3D(qx * k, qy * k, qz * k);
                    sum += amplitude * ((Math.Sin((2.0 * qx * k) + (2.0 * n)) * 0.5) + 0.5);
                    break;
                }

                case Algorithm.Turbulence3d:
                {
                    var k = frequency / (c.scale * 1.5);
                    sum += Math.Abs(amplitude * ((2.0 * perlin.Noise(qx * k, qy * k, qz * k)) - 1.0));
                    break;
                }

                case Algorithm.Wood3d:
                {
                    var k = frequency / (c.scale * 1.4);
                    var t = 10.0 * simplex.Noise3D(qx * k, qy * k, qz * k);
                    sum += amplitude * (t - Math.Round(t, MidpointRounding.ToEven));
                    break;
                }
            }

            frequency *= c.fractalsettings.lacunarity;
            amplitudes += amplitude;
            amplitude *= c.fractalsettings.gain;
        }

        return sum / amplitudes;
    }
}
