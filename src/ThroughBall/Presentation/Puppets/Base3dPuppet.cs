using ThroughBall.Engine;

namespace Core;

/// <summary>A 3D figure thing with the parts it is made of (configuration; the puppet's operations do not use them).</summary>
public class Base3dPuppet : BaseThing
{
    public List<MeshRenderer> meshFilters = new();
    public List<Component> renderers = new();
    public List<RigidBody> rigidbodies = new();
    public List<ParticleEmitter> particleSystems = new();
}
