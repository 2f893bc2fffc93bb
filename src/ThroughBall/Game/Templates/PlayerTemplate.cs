/*
 * Assembles a player as an object tree: a root with a kinematic body, capsule, nav agent, animator
 * and figure, and children for the pickup trigger, camera point, markers and particles. Create
 * builds the parts first and adds the SoccerPlayer component last, handing it the references and
 * the speeds taken from the tuning. Marker and Particles make the visual children, and both return
 * something that shows nothing until it is switched on or played.
 */
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.Navigation;

/// <summary>Builds a soccer player: body, pickup trigger, camera follow point, markers, particles and figure.</summary>
public static class PlayerTemplate
{
    /// <summary>Radius of the pickup trigger in front of the player.</summary>
    public const float PickupRadius = 1.2f;

    /// <summary>
    /// The origin is at the player's feet, so position is expected at ground level. isInFormation
    /// decides the starting direction here and is then passed on to the player component; a
    /// formation player keeps the default rotation.
    /// </summary>
    public static SoccerPlayer Create(SceneObject parent, string name, Vector3 position, bool isInFormation, GameTuning tuning, Color shirt)
    {
        var obj = new SceneObject(name, parent) { Layer = GameManager.LAYER_CHARACTER };
        obj.Transform.Position = position;
        if (!isInFormation)
        {
            // Free players wait facing the oncoming team.
            obj.Transform.Forward = -Vector3.UnitZ;
        }

        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, so the capsule stands on the object's origin instead of sinking
        // into the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = tuning.FormationPlayerSpeed;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        // Starts switched off, so the agent does not steer the player until other code enables it.
        agent.Enabled = false;
        var animator = obj.AddComponent<AnimationStateMachine>();
        animator.Graph = AnimationGraphs.Player();
        var figure = obj.AddComponent<FigureRenderer>();
        figure.Shirt = shirt;
        figure.Socks = shirt;

        var pickupObj = new SceneObject("Pickup", obj) { Layer = GameManager.LAYER_CHARACTER };
        // With the radius of 1.2, the sphere reaches from the player's own axis (1.2 - 1.2 = 0) to
        // 2.4 units ahead, and down past the ground (0.7 - 1.2 = -0.5), so a ball lying on the
        // grass is within it.
        pickupObj.Transform.LocalPosition = new Vector3(0f, 0.7f, 1.2f);
        var pickupBody = pickupObj.AddComponent<RigidBody>();
        pickupBody.IsKinematic = true;
        pickupBody.UseGravity = false;
        var pickupTrigger = pickupObj.AddComponent<SphereCollider>();
        pickupTrigger.Radius = PickupRadius;
        pickupTrigger.IsTrigger = true;
        var pickup = pickupObj.AddComponent<PickupCollider>();

        // Inactive until its player links it (a formation may do so before the player's own creation runs).
        pickupObj.SetActive(false);

        var camTarget = new SceneObject("CamTarget", obj);
        var passTarget = Marker(obj, "PassTargetFeedback", MeshShape.Ring, SoccerColors.Marker, 1.4f, 0.05f);
        // Marker returns its object inactive. This one is made active with only its renderer off,
        // so it is shown through the renderer, whereas the other two markers are shown by
        // activating their objects.
        passTarget.SetActive(true);
        passTarget.GetComponent<MeshRenderer>()!.Enabled = false;
        var passDirection = new SceneObject("PassDirectionFeedback", obj);
        passDirection.Transform.LocalPosition = new Vector3(0f, 0.06f, 2.6f);
        var arrow = passDirection.AddComponent<MeshRenderer>();
        arrow.Shape = MeshShape.Cone;
        arrow.Size = new Vector3(0.5f, 0.1f, 0.9f);
        arrow.Color = SoccerColors.Marker;
        arrow.Lit = false;
        passDirection.SetActive(false);
        var mainMarker = Marker(obj, "MainPlayerFeedback", MeshShape.Disc, SoccerColors.Marker.WithAlpha(0.6f), 1.1f, 0.03f);

        var kick = Particles(obj, "KickParticles", Color.White, 12, 0.3f);
        var aura = Particles(obj, "AuraParticles", SoccerColors.Aura, 6, 1.2f);
        aura.Looping = true;
        // Drops the one-shot burst that Particles adds, so the count of 6 passed above has no
        // effect. The steady rate replaces it: 6 a second living 1.2 seconds keeps about 7
        // particles in the air.
        aura.Bursts.Clear();
        aura.RateOverTime = 6f;
        aura.StartSpeed = 0.6f;
        var join = Particles(obj, "JoinTeamParticles", SoccerColors.Marker, 24, 0.6f);

        var player = obj.AddComponent<SoccerPlayer>();
        player._pickup = pickup;
        player._agent = agent;
        player._rb = body;
        player._animator = animator;
        player._passTargetFeedback = passTarget;
        player._passDirectionFeedback = passDirection;
        player._mainPlayerFeedback = mainMarker;
        player._kickParticles = kick;
        player._auraParticles = aura;
        player._joinTeamParticles = join;
        player.CamTarget = camTarget.Transform;
        player._isInFormation = isInFormation;
        player._wallAvoidanceDistance = tuning.WallAvoidanceDistance;
        player._controlledPlayerSpeed = tuning.ControlledPlayerSpeed;
        player._controllerPlayerSlowedDownSpeed = tuning.SlowedDownSpeed;
        player._controllerPlayerSlowedDownTime = tuning.SlowedDownTime;
        player._controllerPlayerSpeedIncrement = tuning.SpeedIncrement;
        player._formationPlayerSpeed = tuning.FormationPlayerSpeed;
        player._destinationIncrement = tuning.DestinationIncrement;
        return player;
    }

    /// <summary>
    /// Builds a flat marker lying y above the player's feet, inactive on return. The size takes the
    /// diameter, so a radius of 1.4 gives 2.8 across. Callers pass different heights, 0.05 and
    /// 0.03, which keeps the ring and the disc from sharing a plane.
    /// </summary>
    private static SceneObject Marker(SceneObject parent, string name, MeshShape shape, Color color, float radius, float y)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = marker.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = new Vector3(2f * radius, 0.02f, 2f * radius);
        r.InnerRadius = 0.8f;
        r.Color = color;
        r.Lit = false;
        r.CastShadow = false;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Builds an emitter that fires count particles at time 0 of a run and then ends. PlayOnEnable
    /// is off, so activating the object is not enough: the owner has to play it. Callers change the
    /// returned emitter for other behaviour, as the aura does.
    /// </summary>
    internal static ParticleEmitter Particles(SceneObject parent, string name, Color color, int count, float lifetime)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var p = obj.AddComponent<ParticleEmitter>();
        p.StartColor = color;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = lifetime;
        p.PlayOnEnable = false;
        p.Looping = false;
        return p;
    }
}
