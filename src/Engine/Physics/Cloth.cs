namespace ThroughBall.Engine;

/// <summary>Placeholder until the net lands.</summary>
public sealed class Cloth : Component
{
    internal void Step(float dt)
    {
    }
}
