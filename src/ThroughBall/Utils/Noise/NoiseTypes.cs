namespace Core;

/// <summary>Which coherent-noise algorithm a channel reads.</summary>
public enum Algorithm
{
    Perlin3d = 0,
    Simplex2d = 1,
    Simplex3d = 2,
    Marble3d = 3,
    Turbulence3d = 4,
    Wood3d = 5,
}

/// <summary>The power the normalised value is raised to (linear, square, cube, fourth power).</summary>
public enum NoiseStyle
{
    Linear = 0,
    Second = 1,
    Third = 2,
    Fourth = 3,
}

/// <summary>Smooth values, or a sharp step at the channel's threshold.</summary>
public enum Edge
{
    Smooth = 0,
    Sharp = 1,
}

/// <summary>How layers of noise are summed: how many, the frequency step between them and the amplitude step.</summary>
public struct FractalSettings
{
    public int layers;
    public float lacunarity;
    public float gain;

    public FractalSettings(int layers_, float lacunarity_, float gain_)
    {
        layers = layers_;
        lacunarity = lacunarity_;
        gain = gain_;
    }
}
