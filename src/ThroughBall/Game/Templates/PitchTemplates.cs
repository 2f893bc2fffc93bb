using System.Numerics;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;

/// <summary>Builds the passive pieces of a level: ground, side walls, walls, mud, props, coins and the finish line.</summary>
public static class PitchTemplates
{
    /// <summary>Height of the low walls that run along both sides of the pitch.</summary>
    public const float SideWallHeight = 1.2f;

    /// <summary>The grass from a little before the kick-off to behind the goal, with its walkable footprint.</summary>
    public static SceneObject Ground(SceneObject parent, float fromZ, float toZ)
    {
        var depth = toZ - fromZ;
        var obj = new SceneObject("Ground", parent) { Tag = SoccerTags.Ground, Layer = GameManager.LAYER_OBSTACLES };
        obj.Transform.Position = new Vector3(0f, -0.5f, fromZ + depth / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * PitchLayout.HalfWidth + 4f, 1f, depth);
        var nav = obj.AddComponent<NavGround>();
        nav.Center = new Vector3(0f, 0.5f, 0f);
        nav.Size = new Vector3(2f * PitchLayout.HalfWidth, 1f, depth);
        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Size = new Vector3(2f * PitchLayout.HalfWidth + 4f, 1f, depth);
        look.Color = SoccerColors.Grass;
        look.BandColor = SoccerColors.GrassBand;
        look.BandWidth = 5f;
        look.CastShadow = false;
        return obj;
    }

    /// <summary>Two low walls along the pitch's edges, so the ball and the players stay on it.</summary>
    public static void SideWalls(SceneObject parent, float fromZ, float toZ)
    {
        var depth = toZ - fromZ;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (PitchLayout.HalfWidth + 0.5f);
            Box(parent, side < 0 ? "SideWallLeft" : "SideWallRight", new Vector3(x, SideWallHeight / 2f, fromZ + depth / 2f),
                new Vector3(1f, SideWallHeight, depth), SoccerColors.SideWall, SoccerTags.Wall, GameManager.LAYER_OBSTACLES, nav: true);
        }
    }

    /// <summary>
    /// Boards across both ends of the pitch, joining the side walls, so a rolling ball or a running player stays on
    /// it; and a wide floor under everything that catches whatever still gets over a board.
    /// </summary>
    public static void EndBoardsAndFloor(SceneObject parent, float fromZ, float toZ)
    {
        var width = 2f * PitchLayout.HalfWidth + 2f;
        Box(parent, "EndBoardBack", new Vector3(0f, SideWallHeight / 2f, fromZ - 0.5f), new Vector3(width, SideWallHeight, 1f),
            SoccerColors.SideWall, SoccerTags.Wall, GameManager.LAYER_OBSTACLES, nav: true);
        Box(parent, "EndBoardFront", new Vector3(0f, SideWallHeight / 2f, toZ + 0.5f), new Vector3(width, SideWallHeight, 1f),
            SoccerColors.SideWall, SoccerTags.Wall, GameManager.LAYER_OBSTACLES, nav: true);
        var floor = new SceneObject("Floor", parent) { Tag = SoccerTags.Ground, Layer = GameManager.LAYER_OBSTACLES };
        var depth = toZ - fromZ;
        floor.Transform.Position = new Vector3(0f, -FloorDepth, fromZ + depth / 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f * width, 1f, depth + 200f);
    }

    /// <summary>How far under the pitch the catching floor lies.</summary>
    public const float FloorDepth = 3f;

    public static SceneObject Wall(SceneObject parent, string name, BoxData w) =>
        Box(parent, name, new Vector3(w.X, w.Height / 2f, w.Z), new Vector3(w.Width, w.Height, w.Depth), SoccerColors.Wall, SoccerTags.Wall, GameManager.LAYER_OBSTACLES, nav: true);

    /// <summary>A mud zone: a flat trigger that slows the players crossing it.</summary>
    public static SceneObject Mud(SceneObject parent, string name, BoxData m)
    {
        var obj = new SceneObject(name, parent) { Tag = SoccerTags.Mud };
        obj.Transform.Position = new Vector3(m.X, 0.5f, m.Z);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(m.Width, 1f, m.Depth);
        trigger.IsTrigger = true;
        MudLook.Add(obj, m.Width, m.Depth, 0.5f, (int)((m.X * 31f) + (m.Z * 7f)));
        return obj;
    }

    /// <summary>A loose crate the players and the ball can knock over.</summary>
    public static LightObstacle LightObstacle(SceneObject parent, string name, PropData p)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(p.X, p.Size / 2f, p.Z);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(p.Size);
        CrateLook.Add(obj, p.Size);
        var prop = obj.AddComponent<LightObstacle>();
        prop._rb = body;
        return prop;
    }

    public static Coin Coin(SceneObject parent, string name, Vector2 at, GameTuning tuning)
    {
        var obj = new SceneObject(name, parent) { Tag = SoccerTags.Coin };
        obj.Transform.Position = new Vector3(at.X, 1f, at.Y);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
        trigger.IsTrigger = true;
        // A cylinder's axis is its local y: stood on edge by a child turned 90° so the coin faces the camera.
        var lookObj = new SceneObject("Look", obj);
        lookObj.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
        var look = lookObj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Cylinder;
        look.Size = new Vector3(0.9f, 0.15f, 0.9f);
        look.Color = SoccerColors.Coin;
        look.Emission = SoccerColors.Coin.WithAlpha(0.25f);
        var coin = obj.AddComponent<Coin>();
        coin._rotationSpeed = tuning.CoinRotationSpeed;
        coin._rotationEase = Curve.Linear(0f, 0f, 1f, 1f);
        return coin;
    }

    /// <summary>The painted finish line across the pitch.</summary>
    public static void FinishLine(SceneObject parent, float z)
    {
        var obj = new SceneObject("FinishLine", parent);
        obj.Transform.Position = new Vector3(0f, 0.02f, z);
        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Plane;
        look.Size = new Vector3(2f * PitchLayout.HalfWidth, 0.02f, 0.6f);
        look.Color = SoccerColors.Line;
        look.Lit = false;
        look.CastShadow = false;
    }

    internal static SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color, string tag, int layer, bool nav)
    {
        var obj = new SceneObject(name, parent) { Tag = tag, Layer = layer };
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        if (nav)
        {
            var obstacle = obj.AddComponent<NavObstacle>();
            obstacle.Size = size;
        }

        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Size = size;
        look.Color = color;
        return obj;
    }
}
