using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// While a puppet's ragdoll is on, the drawn figure lies where the torso body is (the torso's pose less its
/// height above the figure's feet); when it is off again the figure and the bodies stand back where they
/// were made, on the puppet's origin.
/// </summary>
public sealed class RagdollFigureFollower : Component
{
    public HumanPuppet? Puppet;
    public SceneObject? Figure;
    public SceneObject? Torso;

    private readonly List<(Transform Transform, Vector3 Position, Quaternion Rotation)> _rest = new();
    private bool _following;

    protected override void OnStart()
    {
        foreach (var body in Puppet?.ragdollRigibodies ?? [])
        {
            if (body is { IsDestroyed: false })
            {
                _rest.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
            }
        }
    }

    protected override void OnLateUpdate()
    {
        if (Puppet is null || Figure is null || Torso is null)
        {
            return;
        }

        if (Puppet._isRagdollActive)
        {
            _following = true;
            var rotation = Torso.Transform.Rotation;
            Figure.Transform.Rotation = rotation;
            Figure.Transform.Position = Torso.Transform.Position - Vector3.Transform(RestOf(Torso.Transform), rotation);
        }
        else if (_following)
        {
            _following = false;
            Figure.Transform.LocalPosition = Vector3.Zero;
            Figure.Transform.LocalRotation = Quaternion.Identity;
            foreach (var (transform, position, rotation) in _rest)
            {
                transform.LocalPosition = position;
                transform.LocalRotation = rotation;
            }
        }
    }

    private Vector3 RestOf(Transform transform)
    {
        foreach (var rest in _rest)
        {
            if (ReferenceEquals(rest.Transform, transform))
            {
                return rest.Position;
            }
        }

        return Vector3.Zero;
    }
}
