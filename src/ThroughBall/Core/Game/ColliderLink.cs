using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Sits next to a collider and forwards its contacts, with the thing it belongs to, to the game-specific
/// manager, which routes them by owner and layer.
/// </summary>
public class ColliderLink : Component
{
    /// <summary>The thing this collider belongs to.</summary>
    public BaseThing? Owner;

    /// <summary>The collider it serves (informative; contacts come from any collider on this object).</summary>
    public Collider? colliderLinked;

    protected override void OnTriggerEnter(Collider other) =>
        Specific()?.OnFinalTriggerEnter(this, other);

    protected override void OnTriggerStay(Collider other) =>
        Specific()?.OnFinalTriggerStay(this, other);

    protected override void OnCollisionEnter(Collision collision) =>
        Specific()?.OnFinalCollisionEnter(this, collision);

    /// <inheritdoc />
    public override string ToString() =>
        Owner is null
            ? "[ColLink] OWNER NOT SET! me: " + SceneObject.Path
            : "[ColLink] Owner: " + Owner.SceneObject.Name + " (col: " + SceneObject.Path + ")";

    private static BaseGameManager? Specific() => CoreGameManager.Instance?.GameManagerSpecific;
}
