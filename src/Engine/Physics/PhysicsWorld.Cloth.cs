namespace ThroughBall.Engine;

public sealed partial class PhysicsWorld
{
    private void StepCloths(float dt)
    {
        for (var i = 0; i < cloths.Count; i++)
        {
            cloths[i].Step(dt);
        }
    }
}
