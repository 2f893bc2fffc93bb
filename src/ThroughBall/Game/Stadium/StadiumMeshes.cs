using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// The stadium's shapes, made once and copied into each level's stadium (<see cref="StadiumTemplate"/>). A stand
/// tile is laid out in its own axes: x runs away from the pitch (0 at the stand's front wall), y up, z along the
/// stand over <see cref="TileLength"/>; its crowd is a picture laid over the slope of its tiers.
/// </summary>
public static class StadiumMeshes
{
    public const float TileLength = 32f;
    public const int Tiers = 10;
    public const float TierDepth = 1.2f;
    public const float TierRise = 0.6f;
    public const float FrontHeight = 1.6f;

    /// <summary>The apron (running track and boards) in front of a stand, from this far in front of it.</summary>
    public const float ApronDepth = 4f;

    public const float BoardHeight = 1f;

    /// <summary>Height of the stand's back wall, under the roof.</summary>
    public const float BackHeight = 11f;

    /// <summary>How deep a stand reaches from its front wall to its back wall.</summary>
    public const float Depth = Tiers * TierDepth;

    private static Mesh? stand;
    private static Mesh? sky;
    private static Mesh? lamps;
    private static Mesh? lampFrame;

    /// <summary>The running track, advertising boards, front wall, back wall and roof of one tile (the crowd is laid over its tiers).</summary>
    public static Mesh Stand => stand ??= BuildStand();

    /// <summary>
    /// The picture of a stand tile's crowd laid over its tiers (the window paints it): the supporters seated on
    /// its left half, the same people on their feet on its right half.
    /// </summary>
    public const string CrowdPicture = "crowd";

    /// <summary>A dome of sky of radius 1 around the origin with a band of haze at the horizon and a few clouds.</summary>
    public static Mesh Sky => sky ??= BuildSky();

    /// <summary>A floodlight's bank of lamps, 7 × 4, facing +z from its centre.</summary>
    public static Mesh Lamps => lamps ??= BuildLamps();

    /// <summary>The steel frame behind a bank of lamps.</summary>
    public static Mesh LampFrame => lampFrame ??= BuildLampFrame();

    private static Mesh BuildStand()
    {
        var b = new StadiumMeshBuilder();
        const float l = TileLength;

        // Running track and the grass strip between the pitch and the boards.
        b.TopQuad(0f, -ApronDepth, -2.6f, 0f, l, StadiumColors.Apron);
        b.TopQuad(0f, -2.6f, 0f, 0f, l, StadiumColors.Track);

        // Advertising boards: a panel in each of the boards' colours, with a sponsor's name on it.
        const float boardX = -2.3f;
        var panelCount = StadiumColors.Boards.Length;
        var panel = l / panelCount;
        for (var p = 0; p < panelCount; p++)
        {
            var (back, letters) = StadiumColors.Boards[(p * 3 + 1) % panelCount];
            var z0 = p * panel;
            b.FrontQuad(boardX, 0f, BoardHeight, z0, z0 + panel, back);
            var name = z0 + (p % 2 == 0 ? 0.5f : 1.1f);
            b.FrontQuad(boardX - 0.01f, p % 3 == 0 ? 0.25f : 0.32f, p % 3 == 0 ? 0.75f : 0.68f, name, name + panel - 1.6f, letters);
        }

        b.TopQuad(BoardHeight, boardX, boardX + 0.15f, 0f, l, StadiumColors.FrontWall);

        // Front wall; the tiers over it are the crowd's picture, laid on their slope.
        b.FrontQuad(0f, 0f, FrontHeight, 0f, l, StadiumColors.FrontWall);
        b.FrontQuad(-0.01f, FrontHeight - 0.25f, FrontHeight - 0.12f, 0f, l, StadiumColors.Concrete);

        // Back wall and the roof over the upper tiers (its underside dark, its top light).
        var top = FrontHeight + (Tiers * TierRise);
        b.FrontQuad(Depth, top, BackHeight, 0f, l, StadiumColors.BackWall);
        var roofFront = new Vector2(Depth * 0.45f, BackHeight + 1.4f);
        var under = Vector3.Normalize(new Vector3(-0.3f, -1f, 0f));
        b.Quad(new(Depth, BackHeight, 0f), new(roofFront.X, roofFront.Y, 0f), new(roofFront.X, roofFront.Y, l), new(Depth, BackHeight, l), under, StadiumColors.RoofUnder);
        b.Quad(new(Depth, BackHeight + 0.08f, 0f), new(roofFront.X, roofFront.Y + 0.08f, 0f), new(roofFront.X, roofFront.Y + 0.08f, l), new(Depth, BackHeight + 0.08f, l),
            -under, StadiumColors.Roof);
        b.FrontQuad(roofFront.X, roofFront.Y - 0.5f, roofFront.Y + 0.08f, 0f, l, StadiumColors.Steel);
        return b.Build();
    }

    private static Mesh BuildSky()
    {
        const int around = 16;
        const int up = 6;
        var b = new StadiumMeshBuilder();

        // Rings from a little under the horizon (the far distance) to the top, the colour blended between rings.
        for (var j = 0; j < up; j++)
        {
            var e0 = Elevation(j, up);
            var e1 = Elevation(j + 1, up);
            var c0 = SkyColor(e0);
            var c1 = SkyColor(e1);
            for (var i = 0; i < around; i++)
            {
                var a0 = i * MathF.Tau / around;
                var a1 = (i + 1) * MathF.Tau / around;
                b.Quad(Dome(a0, e0), Dome(a1, e0), Dome(a1, e1), Dome(a0, e1), -Dome((a0 + a1) / 2f, (e0 + e1) / 2f), c0, c0, c1, c1);
            }
        }

        return b.Build();
    }

    /// <summary>Elevation in radians of ring j of n: from −10° to 90°, denser near the horizon.</summary>
    private static float Elevation(int j, int n)
    {
        var t = j / (float)n;
        return (-10f + (100f * t * t)) * MathF.PI / 180f;
    }

    private static Vector3 Dome(float around, float elevation) =>
        new(MathF.Cos(elevation) * MathF.Sin(around), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(around));

    /// <summary>The far distance under the horizon, a pale haze at it, deepening to the zenith's blue.</summary>
    private static Color SkyColor(float elevation)
    {
        var degrees = elevation * 180f / MathF.PI;
        return degrees <= 0f
            ? StadiumColors.Distance
            : Color.Lerp(StadiumColors.SkyHorizon, StadiumColors.SkyZenith, MathF.Min(MathF.Sqrt(degrees / 40f), 1f));
    }

    private static Mesh BuildLampFrame()
    {
        var b = new StadiumMeshBuilder();
        b.Box(new Vector3(-3.7f, -2.2f, -0.25f), new Vector3(3.7f, 2.2f, 0.25f), StadiumColors.Steel, withBottom: true);
        return b.Build();
    }

    private static Mesh BuildLamps()
    {
        var b = new StadiumMeshBuilder();
        // Three rows of lamps, each row one strip of light across the bank.
        b.Quad(new(-3.5f, -2f, 0.26f), new(3.5f, -2f, 0.26f), new(3.5f, 2f, 0.26f), new(-3.5f, 2f, 0.26f), Vector3.UnitZ, StadiumColors.LampPanel);
        for (var row = 0; row < 3; row++)
        {
            var y = -1.6f + (row * 1.1f);
            b.Quad(new(-3.1f, y, 0.3f), new(3.1f, y, 0.3f), new(3.1f, y + 0.9f, 0.3f), new(-3.1f, y + 0.9f, 0.3f), Vector3.UnitZ, StadiumColors.Lamp);
        }

        return b.Build();
    }
}
