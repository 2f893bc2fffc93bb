namespace ThroughBall.Engine;

// Cloths move after the bodies, so they see the step's final poses of the colliders they give way to.
public sealed partial class PhysicsWorld
{
    private void StepCloths(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < cloths.Count; i++)
        {
            cloths[i].Step(dt, gravity);
        }
    }
}
