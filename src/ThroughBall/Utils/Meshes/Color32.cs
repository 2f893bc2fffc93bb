using ThroughBall.Engine;

namespace Core;

/// <summary>An RGBA colour with 8 bits per channel, as vertex colours are stored.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>Each channel clamped to [0, 1] and rounded to the nearest of 256 steps.</summary>
    public static Color32 From(Color c) => new(Quantise(c.R), Quantise(c.G), Quantise(c.B), Quantise(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    private static byte Quantise(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
