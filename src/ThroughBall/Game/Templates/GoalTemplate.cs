using System.Numerics;
using _CUSTOM.Scripts.Gameplay;
using CustomGame;
using ThroughBall.Engine;

/// <summary>Builds the goal at the end of a level (posts, bar, net, the "Goal" trigger) and the multiplier gates before it.</summary>
public static class GoalTemplate
{
    public static SceneObject Goal(SceneObject parent, float levelLength, GameTuning tuning)
    {
        var trigger = PitchLayout.GoalTrigger(levelLength, tuning);
        var mouthZ = trigger.Min.Z + 0.5f;
        var root = new SceneObject("Goal", parent);
        root.Transform.Position = new Vector3(0f, 0f, mouthZ);
        var half = PitchLayout.GoalSize.X / 2f;
        var height = PitchLayout.GoalSize.Y;
        var white = Color.White;
        PitchTemplates.Box(root, "PostLeft", new Vector3(-half - 0.15f, height / 2f, mouthZ), new Vector3(0.3f, height, 0.3f), white, "Untagged", GameManager.LAYER_OBSTACLES, nav: true);
        PitchTemplates.Box(root, "PostRight", new Vector3(half + 0.15f, height / 2f, mouthZ), new Vector3(0.3f, height, 0.3f), white, "Untagged", GameManager.LAYER_OBSTACLES, nav: true);
        PitchTemplates.Box(root, "Crossbar", new Vector3(0f, height + 0.15f, mouthZ), new Vector3(2f * half + 0.6f, 0.3f, 0.3f), white, "Untagged", GameManager.LAYER_OBSTACLES, nav: false);

        var netObj = new SceneObject("Net", root);
        netObj.Transform.Position = new Vector3(0f, height / 2f, mouthZ + PitchLayout.GoalSize.Z);
        var net = netObj.AddComponent<MeshRenderer>();
        net.Shape = MeshShape.Box;
        net.Size = new Vector3(2f * half, height, 0.05f);
        net.Color = Color.White.WithAlpha(0.35f);
        net.CastShadow = false;
        // The cloth spans the whole mouth, with cells about half a unit across.
        var cloth = netObj.AddComponent<Cloth>();
        cloth.Width = 2f * half;
        cloth.Height = height;
        cloth.Columns = 21;
        cloth.Rows = 11;

        // Behind the net a solid back, and netting on both sides and over the top, keep the scored ball in the goal
        // however the shot was bent: it meets the netting, loses its push (see the ball's goal damping) and stays.
        var depth = PitchLayout.GoalSize.Z;
        var back = new SceneObject("GoalBack", root) { Layer = GameManager.LAYER_OBSTACLES };
        back.Transform.Position = new Vector3(0f, height / 2f, mouthZ + depth + 0.6f);
        back.AddComponent<BoxCollider>().Size = new Vector3(2f * half + 1f, height + 1f, 0.5f);
        var netting = Color.White.WithAlpha(0.25f);
        foreach (var side in new[] { -1f, 1f })
        {
            PitchTemplates.Box(root, side < 0 ? "NetLeft" : "NetRight", new Vector3(side * (half + 0.35f), height / 2f, mouthZ + (depth + 0.85f) / 2f),
                new Vector3(0.4f, height + 0.3f, depth + 0.85f), netting, "Untagged", GameManager.LAYER_OBSTACLES, nav: true).GetComponent<MeshRenderer>()!.CastShadow = false;
        }

        PitchTemplates.Box(root, "NetTop", new Vector3(0f, height + 0.5f, mouthZ + 0.15f + (depth + 0.7f) / 2f),
            new Vector3(2f * half + 1.1f, 0.4f, depth + 0.7f), netting, "Untagged", GameManager.LAYER_OBSTACLES, nav: false).GetComponent<MeshRenderer>()!.CastShadow = false;

        var triggerObj = new SceneObject("GoalTrigger", root) { Tag = SoccerTags.Goal };
        triggerObj.Transform.Position = trigger.Center;
        var box = triggerObj.AddComponent<BoxCollider>();
        box.Size = trigger.Size;
        box.IsTrigger = true;
        return root;
    }

    /// <summary>A gate: a trigger between two posts with its "xN" label, sliding across as authored.</summary>
    public static Portal Gate(SceneObject parent, string name, GateData g, float levelLength)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(g.X, 0f, levelLength + g.Z);
        var half = g.Width / 2f;
        const float height = 6f;
        // The trigger is narrower than the opening by the ball's radius on each side: the ball touches it only when
        // its centre passes between the posts, so the gate that pays is the one the ball is seen to fly through.
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(MathF.Max(0.1f, g.Width - 2f * BallTemplate.Radius), height, 0.6f);
        trigger.Center = new Vector3(0f, height / 2f, 0f);
        trigger.IsTrigger = true;

        var colour = SoccerColors.Gate;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new SceneObject(side < 0 ? "PostLeft" : "PostRight", obj);
            post.Transform.LocalPosition = new Vector3(side * half, height / 2f, 0f);
            var r = post.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Box;
            r.Size = new Vector3(0.3f, height, 0.3f);
            r.Color = colour;
        }

        var doorObj = new SceneObject("Door", obj);
        doorObj.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        var door = doorObj.AddComponent<MeshRenderer>();
        door.Shape = MeshShape.Box;
        door.Size = new Vector3(g.Width, height, 0.05f);
        door.Color = colour.WithAlpha(0.3f);
        door.Lit = false;
        door.CastShadow = false;
        var doorFx = doorObj.AddComponent<ParticleEmitter>();
        doorFx.StartColor = colour;
        doorFx.Looping = true;
        doorFx.RateOverTime = 8f;
        doorFx.StartSpeed = 0.5f;
        doorFx.Shape = EmitterShape.Box;
        doorFx.ShapeBox = new Vector3(g.Width, height, 0.1f);

        var labelObj = new SceneObject("Label", obj);
        labelObj.Transform.LocalPosition = new Vector3(0f, height + 0.8f, 0f);
        var label = labelObj.AddComponent<TextMesh3D>();
        label.Size = 1.5f;
        label.Bold = true;
        label.Color = Color.White;
        label.Outline = Color.Black;
        label.FaceCamera = false;
        labelObj.AddComponent<LookAtCam>();
        labelObj.AddComponent<HeaderClearance>();

        var closeFx = PlayerTemplate.Particles(obj, "CloseFx", colour, 30, 0.8f);

        var portal = obj.AddComponent<Portal>();
        portal._collider = trigger;
        portal.CloseFx = closeFx;
        portal.DoorFx1 = doorFx;
        portal.Text = label;
        portal.Value = g.Value;
        portal._delay = g.Delay;
        portal._speed = g.Speed;
        portal._distance = g.Distance;
        portal._startGoingRight = g.StartGoingRight;
        return portal;
    }
}
