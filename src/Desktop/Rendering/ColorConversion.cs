/*
 * Converts engine colours channel by channel through one shared rounding helper, optionally fading
 * alpha first.
 */
namespace ThroughBall.Desktop.Rendering;

/// <summary>Engine colours (0-1 floats) to raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRaylib(this Engine.Color c, float alphaFactor) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    /// <summary>
    /// Clamping before the cast makes out-of-range channels saturate instead of wrapping: 1.2
    /// becomes 306, then 255, not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
