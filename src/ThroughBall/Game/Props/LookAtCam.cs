using ThroughBall.Engine;

/// <summary>Turns its object to face the main camera after every frame's other updates.</summary>
public sealed class LookAtCam : Component
{
    public Transform? cam;

    protected override void OnCreate() => cam = Camera.Main?.Transform;

    protected override void OnLateUpdate()
    {
        cam ??= Camera.Main?.Transform;
        if (cam is not null)
        {
            Transform.LookAt(cam.Position);
        }
    }
}
