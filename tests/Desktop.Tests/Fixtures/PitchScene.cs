/*
 * Builds a fixed 3D scene for tests out of scene objects and rendering components, with no game
 * logic behind it. Build lays out the camera, light, ground, goal, gates, coins, players, ball and
 * effects in turn, and returns the objects a caller may want to move or inspect. BuildGoal and
 * BuildGate assemble their pieces through Part, which places them relative to a parent, while Line
 * and Player place objects in world space. Mesh is the shared step that attaches and fills in a
 * MeshRenderer. The ground lies at y = 0 and play runs towards positive z.
 */
using System.Numerics;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests.Fixtures;

/// <summary>
/// A small pitch described only with the engine's rendering components, the way a level describes itself:
/// striped grass, lines, boards, a goal with a net, gates with labels, coins, players, a ball with a trail.
/// </summary>
internal static class PitchScene
{
    /// <summary>
    /// Extent along z that the rest is derived from. The grass is Length + 20 = 80 long and centred
    /// at 30, so it reaches from -10 to 70; the gates stand at 52 and the goal at 64, both still on
    /// the grass.
    /// </summary>
    public const float Length = 60f;

    public static Color Blue => Color.FromRgb(0x1E6FD9);

    public static Color Red => Color.FromRgb(0xD93A2B);

    public sealed class Objects
    {
        public required SceneObject Ball { get; init; }

        public required SceneObject MainPlayer { get; init; }

        public required SceneObject Camera { get; init; }

        /// <summary>
        /// Holds both teams, with MainPlayer as the first entry, so a loop over this list visits
        /// that player too.
        /// </summary>
        public required List<SceneObject> Players { get; init; }
    }

    public static Objects Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        // The position comes before LookAt, because the direction is worked out from where the
        // camera stands. From 13 up and 18 back from its target, it looks down at about 36
        // degrees.
        camera.Transform.Position = new Vector3(0, 13, -9);
        camera.Transform.LookAt(new Vector3(0, 0, 9));

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55, -30, 0));

        var pitch = new SceneObject("Pitch");
        var grass = Mesh(pitch, MeshShape.Plane, new Vector3(30, 1, Length + 20), Color.FromRgb(0x3E9B46));
        grass.BandColor = Color.FromRgb(0x47AD50);
        grass.BandWidth = 5f;
        grass.CastShadow = false;
        pitch.Transform.Position = new Vector3(0, 0, Length / 2);

        // Each pass builds one side. The board is centred at 15.3 and 0.3 thick, so its inner face
        // at 15.15 clears the grass edge at 15; its centre height of 0.45 is half of 0.9, which
        // stands it on the ground.
        foreach (var x in new[] { -14.5f, 14.5f })
        {
            Line(new Vector3(x, 0.01f, Length / 2), new Vector3(0.2f, 1, Length + 18));
            var board = new SceneObject("Board");
            Mesh(board, MeshShape.Box, new Vector3(0.3f, 0.9f, Length + 20), Color.FromRgb(0xF2F2F2)).CastShadow = false;
            board.Transform.Position = new Vector3(x < 0 ? -15.3f : 15.3f, 0.45f, Length / 2);
        }

        Line(new Vector3(0, 0.01f, 20), new Vector3(29, 1, 0.2f));
        var circle = new SceneObject("Centre circle");
        var ring = Mesh(circle, MeshShape.Ring, new Vector3(9, 1, 9), Color.White);
        ring.InnerRadius = 0.96f;
        ring.Lit = false;
        // The ring crosses the halfway line at z = 20. The line lies at 0.01 and the ring at
        // 0.012, so neither is coplanar with the other or with the grass, which would make them
        // flicker.
        circle.Transform.Position = new Vector3(0, 0.012f, 20);

        BuildGoal(Length);
        BuildGate(new Vector3(-6, 0, Length - 8), 3);
        BuildGate(new Vector3(6, 0, Length - 8), 5);

        for (var i = 0; i < 5; i++)
        {
            var coin = new SceneObject("Coin") { Tag = "Coin" };
            Mesh(coin, MeshShape.Cylinder, new Vector3(0.9f, 0.12f, 0.9f), Color.FromRgb(0xFFC928));
            // The coins run diagonally, from (-3, 1, 14) for i = 0 to (3, 1, 18.8) for i = 4. The
            // 90 degrees about x stand the flat cylinders on edge, and the second angle grows by
            // 25 per coin so that they show different sides.
            coin.Transform.Position = new Vector3(-3 + (i * 1.5f), 1f, 14 + (i * 1.2f));
            coin.Transform.Rotation = Transform.FromEuler(new Vector3(90, i * 25, 0));
        }

        var players = new List<SceneObject>();
        var main = Player("Main player", new Vector3(0, 0, 6), Blue, Color.White);
        players.Add(main);
        // Parented to the player, so the marker follows when a test moves that player. Its local
        // height of 0.03 keeps it above the pitch lines.
        var marker = new SceneObject("Main marker", main);
        var mr = Mesh(marker, MeshShape.Ring, new Vector3(1.6f, 1, 1.6f), Color.FromRgb(0x31E3FF));
        mr.InnerRadius = 0.75f;
        mr.Lit = false;
        marker.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        players.Add(Player("Mate left", new Vector3(-6, 0, 4), Blue, Color.White));
        players.Add(Player("Mate right", new Vector3(6, 0, 4), Blue, Color.White));
        var target = Player("Pass target", new Vector3(3, 0, 14), Blue, Color.White);
        players.Add(target);
        var targetMarker = new SceneObject("Pass target marker", target);
        var tm = Mesh(targetMarker, MeshShape.Disc, new Vector3(1.4f, 1, 1.4f), Color.FromRgb(0xFFE14D, 0.8f));
        tm.Lit = false;
        targetMarker.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var free = Player("Free player", new Vector3(-7, 0, 22), Blue, Color.White);
        players.Add(free);
        var aura = new SceneObject("Aura", free);
        var am = Mesh(aura, MeshShape.Cylinder, new Vector3(1.6f, 2.2f, 1.6f), Color.FromRgb(0x7DF9FF, 0.25f));
        am.Lit = false;
        am.CastShadow = false;
        // Half the height of 2.2, so the translucent column starts at the ground.
        aura.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var sparkle = aura.AddComponent<ParticleEmitter>();
        sparkle.Looping = true;
        sparkle.RateOverTime = 30;
        sparkle.Shape = EmitterShape.Circle;
        // Equal to half the aura's width of 1.6, so the sparkles come from its rim. The negative
        // gravity below makes them rise, and world space leaves those already emitted behind when
        // the player moves.
        sparkle.ShapeRadius = 0.8f;
        sparkle.StartSpeed = new FloatRange(0.5f, 1.5f);
        sparkle.StartSize = new FloatRange(0.15f, 0.35f);
        sparkle.StartColor = Color.FromRgb(0x9FFBFF);
        sparkle.Look = ParticleLook.Star;
        sparkle.Additive = true;
        sparkle.GravityModifier = -0.3f;
        sparkle.Space = ParticleSpace.World;
        sparkle.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        // The yaw of 180 turns the defenders to face the blue team, which keeps the default of 0.
        players.Add(Player("Defender", new Vector3(1, 0, 26), Red, Color.FromRgb(0x202020), 180));
        players.Add(Player("Defender 2", new Vector3(-4, 0, 32), Red, Color.FromRgb(0x202020), 180));

        var ball = new SceneObject("Ball") { Tag = "Ball" };
        Mesh(ball, MeshShape.Sphere, new Vector3(0.6f), Color.White).Texture = "football";
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Width = 0.35f;
        trail.Lifetime = 0.4f;
        // The height is the radius of the 0.6 ball, so it rests on the grass. The kick burst and
        // the first point of the aim line use the same coordinates and have to be moved along with
        // it.
        ball.Transform.Position = new Vector3(0.2f, 0.3f, 6.8f);

        var kick = new SceneObject("Kick burst");
        kick.Transform.Position = new Vector3(0.2f, 0.3f, 6.8f);
        var burst = kick.AddComponent<ParticleEmitter>();
        burst.Bursts.Add(new ParticleBurst(0f, 24));
        burst.Shape = EmitterShape.Hemisphere;
        burst.StartSpeed = new FloatRange(3f, 6f);
        burst.StartSize = new FloatRange(0.1f, 0.25f);
        burst.StartLifetime = 2f;
        burst.Look = ParticleLook.Spark;
        burst.StartColor = Color.FromRgb(0xFFF3B0);
        var decal = new SceneObject("Glow mark");
        decal.Transform.Position = new Vector3(-7, 0.5f, 22);
        decal.AddComponent<DecalProjector>().Color = Color.FromRgb(0x7DF9FF, 0.6f);
        // The chained assignment above yields the colour and not the component, so the projector
        // is fetched again. It cannot be null here, having just been added.
        decal.GetComponent<DecalProjector>()!.OrthographicSize = 1.4f;

        var aim = new SceneObject("Aim line");
        var line = aim.AddComponent<LineRenderer>();
        line.Dashed = true;
        line.Width = 0.18f;
        line.StartColor = Color.White;
        line.EndColor = Color.White.WithAlpha(0.3f);
        // Since t runs from 0 to 0.9, the line starts at the ball and stops short of a full arc.
        // It bows sideways to x = 2.2 at t = 0.5, and the last point is about (0.82, 2.1, 13.1),
        // just before the pass target's z of 14.
        for (var i = 0; i < 10; i++)
        {
            var t = i / 10f;
            line.Points.Add(new Vector3(0.2f + (MathF.Sin(t * MathF.PI) * 2f), 0.3f + (t * 2), 6.8f + (t * 7)));
        }

        return new Objects { Ball = ball, MainPlayer = main, Camera = camera, Players = players };
    }

    /// <summary>
    /// Places the goal 4 beyond the given z and builds the frame in local coordinates, so moving
    /// the parent moves it whole. The posts are 7.2 apart between centres; the bar is 7.4 long to
    /// cover their thickness of 0.2 as well.
    /// </summary>
    private static void BuildGoal(float z)
    {
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(0, 0, z + 4);
        var white = Color.White;
        Part(goal, MeshShape.Cylinder, new Vector3(-3.6f, 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f), white);
        Part(goal, MeshShape.Cylinder, new Vector3(3.6f, 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f), white);
        var bar = Part(goal, MeshShape.Cylinder, new Vector3(0, 2.4f, 0), new Vector3(0.2f, 7.4f, 0.2f), white);
        // A cylinder's length runs along y, so a quarter turn about z lays the bar across the
        // goal. Part sets only the position, which leaves this rotation intact.
        bar.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 90));
        var back = new SceneObject("Net", goal);
        back.Transform.LocalPosition = new Vector3(0, 1.2f, 1.8f);
        var net = back.AddComponent<Cloth>();
        net.Width = 7.2f;
        net.Height = 2.4f;
        net.Columns = 18;
        net.Rows = 7;
        net.Thickness = 0.04f;
        // The roof is 1.8 deep and centred at 0.9, so it spans from the crossbar back to the top
        // of the net at 1.8.
        Part(goal, MeshShape.Box, new Vector3(0, 2.4f, 0.9f), new Vector3(7.2f, 0.02f, 1.8f), white.WithAlpha(0.35f));
    }

    /// <summary>
    /// Builds two posts, a translucent pane and a label above them, all under one parent at the
    /// given point. The value gives the text and the colour: 3 takes the second colour, 5 and above
    /// the first.
    /// </summary>
    private static void BuildGate(Vector3 at, int value)
    {
        var gate = new SceneObject("Gate x" + value);
        gate.Transform.Position = at;
        var glow = Color.FromRgb(value >= 5 ? 0xFF5FA2 : 0x35D0FF);
        Part(gate, MeshShape.Box, new Vector3(-2.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f), glow);
        Part(gate, MeshShape.Box, new Vector3(2.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f), glow);
        // The pane's width of 4.1 is the gap between the inner faces of the posts, at -2.05 and
        // 2.05. The renderer is there to fetch because Part adds one through Mesh.
        Part(gate, MeshShape.Box, new Vector3(0, 1.6f, 0), new Vector3(4.1f, 3.2f, 0.05f), glow.WithAlpha(0.3f)).GetComponent<MeshRenderer>()!.Lit = false;
        var label = new SceneObject("Label", gate);
        label.Transform.LocalPosition = new Vector3(0, 3.9f, 0);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "x" + value;
        text.Size = 1.4f;
        text.Bold = true;
        text.Outline = Color.FromRgb(0x12306B);
    }

    private static SceneObject Player(string name, Vector3 at, Color shirt, Color shorts, float yaw = 0)
    {
        var p = new SceneObject(name);
        var f = p.AddComponent<FigureRenderer>();
        f.Shirt = shirt;
        f.Socks = shirt;
        f.Shorts = shorts;
        p.Transform.Position = at;
        p.Transform.Rotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        return p;
    }

    /// <summary>
    /// Takes a position relative to the parent and turns shadows off for the piece. It returns the
    /// scene object, so a caller can still rotate it or reach its renderer.
    /// </summary>
    private static SceneObject Part(SceneObject parent, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(shape.ToString(), parent);
        Mesh(o, shape, size, color).CastShadow = false;
        o.Transform.LocalPosition = at;
        return o;
    }

    private static void Line(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Line");
        var m = Mesh(o, MeshShape.Plane, size, Color.White);
        m.Lit = false;
        m.CastShadow = false;
        o.Transform.Position = at;
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object. The renderer is returned for
    /// settings that only some shapes need, such as InnerRadius or Lit.
    /// </summary>
    private static MeshRenderer Mesh(SceneObject o, MeshShape shape, Vector3 size, Color color)
    {
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Size = size;
        m.Color = color;
        return m;
    }
}
