/*
 * Assembles the ball's object tree in one call and wires it into the BallController that it
 * returns. The root carries the body, the solid sphere and the mesh, while the near-miss trigger,
 * the trail and the camera target are child objects and so travel with it. The controller comes
 * last because it holds references to those pieces, next to speeds, curves and bounce values
 * copied from the tuning.
 */
using System.Numerics;
using ThroughBall.Engine;

/// <summary>Builds the ball: a dynamic sphere with a near-miss trigger, a trail and a camera follow point.</summary>
public static class BallTemplate
{
    public const float Radius = 0.35f;

    /// <summary>Radius of the trigger that notices defenders passing close to the ball.</summary>
    public const float NearMissRadius = 2.5f;

    public static BallController Create(SceneObject? parent, GameTuning tuning)
    {
        var obj = new SceneObject("Ball", parent) { Tag = SoccerTags.Ball };
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 1f;
        // A kinematic body ignores forces and gravity, so the ball stays put until this flag is
        // cleared.
        body.IsKinematic = true;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.Restitution = 0.5f;
        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        // The mesh is sized by diameter, 2 * 0.35 = 0.7, which keeps the drawn ball equal to its
        // collider.
        look.Size = new Vector3(2f * Radius);
        look.Color = Color.White;
        look.Texture = "football";

        var nearMissObj = new SceneObject("NearMiss", obj);
        var nearMiss = nearMissObj.AddComponent<SphereCollider>();
        nearMiss.Radius = NearMissRadius;
        nearMiss.IsTrigger = true;

        var trailObj = new SceneObject("Trail", obj);
        var trail = trailObj.AddComponent<TrailRenderer>();
        trail.Color = Color.White.WithAlpha(0.7f);
        trail.Width = 0.3f;
        trail.Lifetime = 0.35f;
        trailObj.SetActive(false);

        var camTarget = new SceneObject("CamTarget", obj);

        var ball = obj.AddComponent<BallController>();
        ball._rb = body;
        ball._trail = trailObj;
        ball.PhysicCollider = sphere;
        ball._nearMissCollider = nearMiss;
        ball.CamTarget = camTarget.Transform;
        ball._goalShootSpeed = tuning.GoalShootSpeed;
        ball._dribbleCurve = tuning.DribbleCurve.ToCurve();
        ball._dribbleDistance = tuning.DribbleDistance;
        ball._dribbleSpeed = tuning.DribbleSpeed;
        ball._kickedByEnemyForce = tuning.KickedByEnemyForce;
        ball._yShootCurve = tuning.ShootYCurve.ToCurve();
        ball._shootYCurveAmplitude = tuning.ShootYCurveAmplitude;
        ball._wallBonceValue = tuning.WallBounce;
        ball._groundBounceValue = tuning.GroundBounce;
        ball._maxReboundTotalForce = tuning.MaxReboundTotalForce;
        // Turns the layer index into a one-bit mask; an index of 3, say, would give 8.
        ball._groundLayer = 1 << CustomGame.GameManager.LAYER_OBSTACLES;
        return ball;
    }
}
