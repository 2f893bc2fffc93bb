using ThroughBall.Engine;

/// <summary>The palette of the stadium around the pitch: track, concrete, roofs, boards, floodlights and the sky (the crowd's picture has its own).</summary>
public static class StadiumColors
{
    public static readonly Color Apron = Color.FromRgb(0x2E7D3A);
    public static readonly Color Track = Color.FromRgb(0x9C4A36);
    public static readonly Color Concrete = Color.FromRgb(0x9AA1AB);
    public static readonly Color FrontWall = Color.FromRgb(0x1F2C44);
    public static readonly Color BackWall = Color.FromRgb(0x3A4454);
    public static readonly Color Roof = Color.FromRgb(0xC9CED6);
    public static readonly Color RoofUnder = Color.FromRgb(0x2B3340);
    public static readonly Color Steel = Color.FromRgb(0x8C939E);
    public static readonly Color LampPanel = Color.FromRgb(0x20242B);
    public static readonly Color Lamp = Color.FromRgb(0xFFF6D8);
    public static readonly Color SkyZenith = Color.FromRgb(0x3F7CC4);
    public static readonly Color SkyHorizon = Color.FromRgb(0xC4DCEE);
    public static readonly Color Distance = Color.FromRgb(0x5E7387);

    /// <summary>Board backgrounds with the colour their lettering is drawn in.</summary>
    public static readonly (Color Back, Color Letters)[] Boards =
    [
        (Color.FromRgb(0xD62828), Color.FromRgb(0xFFFFFF)),
        (Color.FromRgb(0xFFFFFF), Color.FromRgb(0x1D3557)),
        (Color.FromRgb(0x1D4ED8), Color.FromRgb(0xFFD23F)),
        (Color.FromRgb(0xFFD23F), Color.FromRgb(0x111111)),
        (Color.FromRgb(0x111111), Color.FromRgb(0x40E0D0)),
        (Color.FromRgb(0x16A34A), Color.FromRgb(0xFFFFFF)),
        (Color.FromRgb(0xF97316), Color.FromRgb(0x111111)),
    ];
}
