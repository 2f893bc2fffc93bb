namespace Core;

/// <summary>
/// A named way of reading a <see cref="Noise"/>: the algorithm, the feature size, the output range, the
/// shaping power, an optional sharp threshold and the fractal layering.
/// </summary>
public sealed class Channel
{
    public string name;

    /// <summary>Feature size: the input is divided by it.</summary>
    public float scale;

    public float min;
    public float max;

    /// <summary>A sharp channel gives <see cref="max"/> above this value and 0 otherwise.</summary>
    public float edge_threshold;

    public NoiseStyle style;
    public Edge edge;
    public Algorithm algorithm;
    public bool fractalEnabled;
    public FractalSettings fractalsettings;

    /// <summary>Scale 10, linear, range [0, 1], smooth, threshold 0.5.</summary>
    public Channel(string name_, Algorithm algorithm_)
        : this(name_, algorithm_, 10f, NoiseStyle.Linear, 0f, 1f, Edge.Smooth, 0.5f)
    {
    }

    /// <summary>The threshold is half of <paramref name="max_"/>.</summary>
    public Channel(string name_, Algorithm algorithm_, float scale_, NoiseStyle style_, float min_, float max_, Edge edge_)
        : this(name_, algorithm_, scale_, style_, min_, max_, edge_, max_ * 0.5f)
    {
    }

    public Channel(string name_, Algorithm algorithm_, float scale_, NoiseStyle style_, float min_, float max_, Edge edge_, float edge_threshold_)
    {
        name = name_;
        algorithm = algorithm_;
        scale = scale_;
        style = style_;
        min = min_;
        max = max_;
        edge = edge_;
        edge_threshold = edge_threshold_;
        fractalsettings = new FractalSettings(1, 1f, 1f);
        fractalEnabled = false;
    }

    /// <summary>Sets the layering and switches it on.</summary>
    public Channel setFractal(int layers, float lacunarity, float gain)
    {
        fractalsettings = new FractalSettings(layers, lacunarity, gain);
        fractalEnabled = true;
        return this;
    }
}
