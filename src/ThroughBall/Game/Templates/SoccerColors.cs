/*
 * Keeps the pitch, shirt, obstacle and highlight colours in one place as shared read-only values.
 * Each is written as 0xRRGGBB, one byte per channel, so 0xF2F2F2 is a light grey.
 */
using ThroughBall.Engine;

/// <summary>The palette of the pitch and the two sides.</summary>
public static class SoccerColors
{
    public static readonly Color Grass = Color.FromRgb(0x3C9A45);
    /// <summary>
    /// A slightly darker Grass: red and blue are 8 lower and green 16 lower, which keeps the bands
    /// subtle.
    /// </summary>
    public static readonly Color GrassBand = Color.FromRgb(0x348A3D);
    public static readonly Color Line = Color.FromRgb(0xF2F2F2);
    public static readonly Color TeamShirt = Color.FromRgb(0x1E6FD9);
    /// <summary>
    /// Lighter than TeamShirt but still blue, while the defender shirts below use red, orange and
    /// purple.
    /// </summary>
    public static readonly Color FreeShirt = Color.FromRgb(0x53B8F5);
    public static readonly Color OtherFormationShirt = Color.FromRgb(0x2A4FB8);
    public static readonly Color DefenderShirt = Color.FromRgb(0xD93A2B);
    public static readonly Color StaticDefenderShirt = Color.FromRgb(0xE8772E);
    public static readonly Color PatrolDefenderShirt = Color.FromRgb(0x9B2FB5);
    public static readonly Color Wall = Color.FromRgb(0x8A8F99);
    public static readonly Color SideWall = Color.FromRgb(0x5E6470);
    public static readonly Color Mud = Color.FromRgb(0x6B4A2B);
    public static readonly Color Prop = Color.FromRgb(0xF2A93B);
    public static readonly Color Coin = Color.FromRgb(0xFFD23F);
    public static readonly Color Gate = Color.FromRgb(0x40E0D0);
    public static readonly Color Marker = Color.FromRgb(0xFFE14D);
    public static readonly Color Aura = Color.FromRgb(0x8CF0FF);
    public static readonly Color Alert = Color.FromRgb(0xFF3030);
}
