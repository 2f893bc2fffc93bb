using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// Builds the stadium round a level's pitch: stands along both sides and behind the goal (copies of a stand tile:
/// running track, advertising boards, front wall, tiers, back wall and roof), floodlight masts behind the side
/// stands, the crowd on the tiers and the sky. Everything that never moves is one mesh; the lamps (unlit), the
/// crowd (a picture, waving on a goal) and the sky are one more each: four draws for the whole stadium. Nothing
/// of it has a collider: it is only seen.
/// </summary>
public static class StadiumTemplate
{
    /// <summary>Distance from the pitch's middle line to the front wall of the side stands.</summary>
    public const float StandFront = PitchLayout.HalfWidth + 2f + StadiumMeshes.ApronDepth;

    /// <summary>Distance from the pitch's middle line to the floodlight masts.</summary>
    public const float MastX = StandFront + StadiumMeshes.Depth + 3f;

    public const float MastHeight = 28f;

    /// <summary>The farthest a floodlight mast stands from the next one along a side.</summary>
    public const float MastSpacing = 90f;

    public const float SkyRadius = 520f;

    /// <summary>Sections of the crowd in a stand tile, each between two stair aisles (one leap of the wave).</summary>
    public const int SectionsPerTile = 4;

    /// <summary>The stadium of a pitch from <paramref name="fromZ"/> (behind the kick-off) to <paramref name="toZ"/> (behind the goal).</summary>
    public static CrowdWave Build(SceneObject parent, float fromZ, float toZ)
    {
        var root = new SceneObject("Stadium", parent);
        var stands = new StadiumMeshBuilder();
        var crowdObject = new SceneObject("Crowd", root);
        var crowdLook = Look(crowdObject);
        crowdLook.Texture = StadiumMeshes.CrowdPicture;
        var crowd = crowdObject.AddComponent<CrowdWave>();

        var endFront = toZ + StadiumMeshes.ApronDepth;
        var start = fromZ - StadiumMeshes.ApronDepth;
        var sideLength = endFront - start;
        var endLength = 2f * (StandFront + StadiumMeshes.Depth);

        // Right side runs up the pitch, the end stand across behind the goal, the left side back down: the wave's way.
        Run(stands, crowd, new Vector3(StandFront, 0f, start), Vector3.UnitZ, sideLength, 0f);
        // The end stand's track lies a hair over the side stands' where they meet, so the two never flicker.
        Run(stands, crowd, new Vector3(StandFront + StadiumMeshes.Depth, 0.02f, endFront), -Vector3.UnitX, endLength, sideLength);
        Run(stands, crowd, new Vector3(-StandFront, 0f, endFront), -Vector3.UnitZ, sideLength, sideLength + endLength);
        crowdLook.Mesh = crowd.Finish(waveStart: sideLength + (endLength / 2f));

        var lamps = new StadiumMeshBuilder();
        Floodlights(stands, lamps, start, endFront);
        Look(new SceneObject("Stands", root)).Mesh = stands.Build();
        var lampLook = Look(new SceneObject("FloodlightLamps", root));
        lampLook.Mesh = lamps.Build();
        lampLook.Lit = false;

        Sky(root, (fromZ + toZ) / 2f);
        return crowd;
    }

    /// <summary>
    /// A straight run of stand tiles from <paramref name="origin"/> (its front wall's first corner) along
    /// <paramref name="direction"/>, stretched a little so that whole tiles fill <paramref name="length"/>, with the
    /// crowd's sections on their tiers; <paramref name="along"/> is the run's start on the wave's way.
    /// </summary>
    private static void Run(StadiumMeshBuilder stands, CrowdWave crowd, Vector3 origin, Vector3 direction, float length, float along)
    {
        var tiles = Math.Max(1, (int)MathF.Ceiling((length / StadiumMeshes.TileLength) - 0.15f));
        var stretch = length / (tiles * StadiumMeshes.TileLength);
        var rotation = Transform.LookRotation(direction, Vector3.UnitY);
        var section = StadiumMeshes.TileLength * stretch / SectionsPerTile;

        // The slope of the tiers, in a tile's own axes: from the front wall's top to the back wall's foot.
        var front = StadiumMeshes.FrontHeight + 0.05f;
        var back = front + (StadiumMeshes.Tiers * StadiumMeshes.TierRise);
        for (var i = 0; i < tiles; i++)
        {
            var tile = Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateFromQuaternion(rotation) *
                Matrix4x4.CreateTranslation(origin + (direction * (i * StadiumMeshes.TileLength * stretch)));
            stands.Append(StadiumMeshes.Stand, tile);
            for (var k = 0; k < SectionsPerTile; k++)
            {
                var z0 = k * StadiumMeshes.TileLength / SectionsPerTile;
                var z1 = (k + 1) * StadiumMeshes.TileLength / SectionsPerTile;
                crowd.AddSection(
                    Vector3.Transform(new Vector3(StadiumMeshes.Depth, back, z0), tile),
                    Vector3.Transform(new Vector3(0f, front, z0), tile),
                    Vector3.Transform(new Vector3(0f, front, z1), tile),
                    Vector3.Transform(new Vector3(StadiumMeshes.Depth, back, z1), tile),
                    k / (float)SectionsPerTile,
                    (k + 1) / (float)SectionsPerTile,
                    along + (((i * SectionsPerTile) + k + 0.5f) * section));
            }
        }
    }

    private static MeshRenderer Look(SceneObject obj)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.CastShadow = false;
        return r;
    }

    /// <summary>Masts behind both side stands, their lamp banks turned down toward the pitch.</summary>
    private static void Floodlights(StadiumMeshBuilder stands, StadiumMeshBuilder lamps, float fromZ, float toZ)
    {
        var count = Math.Max(2, (int)MathF.Ceiling((toZ - fromZ) / MastSpacing) + 1);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < count; i++)
            {
                var z = fromZ + 6f + ((toZ - fromZ - 12f) * i / (count - 1));
                stands.Prism(new Vector3(side * MastX, 0f, z), 0.4f, MastHeight + 1.5f, 6, StadiumColors.Steel);
                var head = Matrix4x4.CreateFromQuaternion(Transform.LookRotation(new Vector3(-side, -0.45f, 0f), Vector3.UnitY)) *
                    Matrix4x4.CreateTranslation(new Vector3(side * (MastX - 0.6f), MastHeight + 1.5f, z));
                stands.Append(StadiumMeshes.LampFrame, head);
                lamps.Append(StadiumMeshes.Lamps, head);
            }
        }
    }

    /// <summary>The sky: a dome far round the level, drawn in its own colours (no light falls on it).</summary>
    private static void Sky(SceneObject root, float middleZ)
    {
        var obj = new SceneObject("Sky", root);
        obj.Transform.LocalPosition = new Vector3(0f, -25f, middleZ);
        obj.Transform.LocalScale = new Vector3(SkyRadius);
        var r = Look(obj);
        r.Mesh = StadiumMeshes.Sky;
        r.Lit = false;
    }
}
