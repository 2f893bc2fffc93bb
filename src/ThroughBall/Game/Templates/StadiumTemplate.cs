using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// Builds the stadium round a level's pitch: stands along both sides and behind the goal (tiles of a shared stand
/// mesh, each with its crowd's picture on the tiers), the running track and advertising boards before them, floodlight masts behind them and the sky.
/// Nothing of it has a collider: it is only seen.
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

    /// <summary>The stadium of a pitch from <paramref name="fromZ"/> (behind the kick-off) to <paramref name="toZ"/> (behind the goal).</summary>
    public static CrowdWave Build(SceneObject parent, float fromZ, float toZ)
    {
        var root = new SceneObject("Stadium", parent);
        var crowd = root.AddComponent<CrowdWave>();
        var endFront = toZ + StadiumMeshes.ApronDepth;
        var start = fromZ - StadiumMeshes.ApronDepth;
        var along = 0f;

        // Right side runs up the pitch, the end stand across behind the goal, the left side back down: the wave's way.
        along = Run(root, crowd, "Right", new Vector3(StandFront, 0f, start), Vector3.UnitZ, endFront - start, along);
        // The end stand's track lies a hair over the side stands' where they meet, so the two never flicker.
        along = Run(root, crowd, "End", new Vector3(StandFront + StadiumMeshes.Depth, 0.02f, endFront), -Vector3.UnitX,
            2f * (StandFront + StadiumMeshes.Depth), along);
        Run(root, crowd, "Left", new Vector3(-StandFront, 0f, endFront), -Vector3.UnitZ, endFront - start, along);

        Floodlights(root, start, endFront);
        Sky(root, (fromZ + toZ) / 2f);
        return crowd;
    }

    /// <summary>
    /// A straight run of stand tiles from <paramref name="origin"/> (its front wall's first corner) along
    /// <paramref name="direction"/>, stretched a little so whole tiles fill <paramref name="length"/>. Returns the
    /// wave's place at its end.
    /// </summary>
    private static float Run(SceneObject root, CrowdWave crowd, string name, Vector3 origin, Vector3 direction, float length, float along)
    {
        var tiles = Math.Max(1, (int)MathF.Ceiling((length / StadiumMeshes.TileLength) - 0.15f));
        var stretch = length / (tiles * StadiumMeshes.TileLength);
        var rotation = Transform.LookRotation(direction, Vector3.UnitY);
        for (var i = 0; i < tiles; i++)
        {
            var at = origin + (direction * (i * StadiumMeshes.TileLength * stretch));
            var tile = new SceneObject($"{name}Stand_{i}", root);
            tile.Transform.LocalPosition = at;
            tile.Transform.LocalRotation = rotation;
            tile.Transform.LocalScale = new Vector3(1f, 1f, stretch);
            Look(tile, StadiumMeshes.Stand);

            // The crowd's picture on the slope of the tiers, from the front wall's top to the back wall's foot.
            var people = new SceneObject($"{name}Crowd_{i}", tile);
            people.Transform.LocalPosition = new Vector3(StadiumMeshes.Depth / 2f,
                StadiumMeshes.FrontHeight + (StadiumMeshes.Tiers * StadiumMeshes.TierRise / 2f) + 0.05f, StadiumMeshes.TileLength / 2f);
            people.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, StadiumMeshes.SlopeAngle);
            var look = people.AddComponent<MeshRenderer>();
            look.Shape = MeshShape.Plane;
            look.Size = new Vector3(StadiumMeshes.SlopeLength, 1f, StadiumMeshes.TileLength);
            look.Texture = StadiumMeshes.CrowdPicture;
            look.CastShadow = false;
            crowd.Add(look, along + (i * StadiumMeshes.TileLength * stretch));
        }

        return along + length;
    }

    private static MeshRenderer Look(SceneObject obj, Mesh mesh)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.Mesh = mesh;
        r.CastShadow = false;
        return r;
    }

    /// <summary>Masts behind both side stands, their lamp banks turned down toward the pitch.</summary>
    private static void Floodlights(SceneObject root, float fromZ, float toZ)
    {
        var count = Math.Max(2, (int)MathF.Ceiling((toZ - fromZ) / MastSpacing) + 1);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < count; i++)
            {
                var z = fromZ + 6f + ((toZ - fromZ - 12f) * i / (count - 1));
                var mast = new SceneObject($"Floodlight_{(side < 0 ? "L" : "R")}{i}", root);
                mast.Transform.LocalPosition = new Vector3(side * MastX, MastHeight / 2f, z);
                var pole = mast.AddComponent<MeshRenderer>();
                pole.Shape = MeshShape.Cylinder;
                pole.Size = new Vector3(0.8f, MastHeight, 0.8f);
                pole.Color = StadiumColors.Steel;
                pole.CastShadow = false;

                var head = new SceneObject("Head", mast);
                head.Transform.Position = new Vector3(side * (MastX - 0.6f), MastHeight + 1.5f, z);
                head.Transform.Rotation = Transform.LookRotation(new Vector3(-side, -0.45f, 0f), Vector3.UnitY);
                var frame = head.AddComponent<MeshRenderer>();
                frame.Shape = MeshShape.Box;
                frame.Size = new Vector3(7.4f, 4.4f, 0.5f);
                frame.Color = StadiumColors.Steel;
                frame.CastShadow = false;

                var bank = new SceneObject("Lamps", head);
                var lamps = Look(bank, StadiumMeshes.Lamps);
                lamps.Lit = false;
            }
        }
    }

    /// <summary>The sky: a dome far round the level, drawn in its own colours (no light falls on it).</summary>
    private static void Sky(SceneObject root, float middleZ)
    {
        var obj = new SceneObject("Sky", root);
        obj.Transform.LocalPosition = new Vector3(0f, -25f, middleZ);
        obj.Transform.LocalScale = new Vector3(SkyRadius);
        var r = Look(obj, StadiumMeshes.Sky);
        r.Lit = false;
    }
}
