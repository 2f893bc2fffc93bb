/*
 * Turns one defender entry of a level into a scene object and returns its Enemy component. The
 * entry's type picks the shirt colour and is handed to Enemy, while its tuning supplies the
 * ranges, speeds and distances. Perception, agent, collider, animator and alert marker are created
 * before Enemy because it is given references to them.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.Navigation;

/// <summary>Builds a defender of one kind with its perception ranges, body, agent, alert marker and figure.</summary>
public static class DefenderTemplate
{
    public static Enemy Create(SceneObject parent, string name, DefenderData data)
    {
        var t = data.Tuning;
        var obj = new SceneObject(name, parent) { Tag = SoccerTags.Enemy };
        obj.Transform.Position = new Vector3(data.X, 0f, data.Z);
        // Defenders start out facing down the z axis, towards negative z.
        obj.Transform.Forward = -Vector3.UnitZ;
        var body = obj.AddComponent<RigidBody>();
        // Kinematic and without gravity, the body isn't pushed around by the physics step;
        // movement has to come from code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 1.9f;
        // Half of the 1.9 height, which lifts the capsule so that it stands on the object's origin
        // at ground level.
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var agent = obj.AddComponent<NavAgent>();
        agent.Acceleration = 30f;
        agent.AngularSpeed = 540f;
        agent.AvoidancePriority = 60;
        // The agent is off after building, so it steers nothing until it is enabled.
        agent.Enabled = false;
        var animator = obj.AddComponent<AnimationStateMachine>();
        animator.Graph = AnimationGraphs.Defender();
        var figure = obj.AddComponent<FigureRenderer>();
        // A type without a case of its own gets the ordinary defender shirt; the socks follow the
        // same choice.
        var shirt = data.Type switch
        {
            EnemyType.StaticAI => SoccerColors.StaticDefenderShirt,
            EnemyType.MoveBackAndForth => SoccerColors.PatrolDefenderShirt,
            _ => SoccerColors.DefenderShirt,
        };
        figure.Shirt = shirt;
        figure.Socks = shirt;
        figure.Shorts = Color.FromRgb(0x202020);

        var alertObj = new SceneObject("ExclamationPoint", obj);
        alertObj.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        var alert = alertObj.AddComponent<TextMesh3D>();
        alert.Text = "!";
        alert.Color = SoccerColors.Alert;
        alert.Size = 1.2f;
        alert.Bold = true;
        alert.FaceCamera = false;
        alertObj.AddComponent<LookAtCam>();
        // Hidden until needed; Enemy receives the marker's transform below.
        alertObj.SetActive(false);

        var perception = obj.AddComponent<EnemyPerceptionManager>();
        perception._playerPerceptionRange = t.PlayerPerceptionRange;
        perception._playerLostDistance = t.PlayerLostDistance;
        perception._tackleRange = t.TackleRange;
        perception._fallenBallPerceptionRange = t.FallenBallPerceptionRange;
        // Inverting the one-bit mask selects all layers but the characters' one, so characters
        // don't count in visibility checks made with it.
        perception._visibilityLayers = ~(1 << CustomGame.GameManager.LAYER_CHARACTER);

        var enemy = obj.AddComponent<Enemy>();
        enemy._perception = perception;
        enemy._agent = agent;
        enemy._collider = capsule;
        enemy._animator = animator;
        enemy._rb = body;
        enemy._exclamationPoint = alertObj.Transform;
        enemy._enemyType = data.Type;
        enemy._initFollowSpeed = t.InitFollowSpeed;
        enemy._maxFollowSpeed = t.MaxFollowSpeed;
        enemy._followSpeedIncrement = t.FollowSpeedIncrement;
        enemy._attackTargetOffset = t.AttackTargetOffset;
        enemy._attackDistance = t.AttackDistance;
        enemy._attackSpeed = t.AttackSpeed;
        enemy._moveDistance = t.MoveDistance;
        enemy._moveSpeed = t.MoveSpeed;
        enemy._startMovingLeft = t.StartMovingLeft;
        enemy._delay = t.Delay;
        enemy._easeCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        return enemy;
    }
}
