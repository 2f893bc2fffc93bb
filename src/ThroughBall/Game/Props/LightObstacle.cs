/*
 * Records the object's position and angles when it is created, and puts it back there whenever the
 * game raises OnReset. A routine waits for GameManager.Instance before it subscribes.
 */
using System.Collections;
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;

/// <summary>A loose prop the players and the ball can knock over; put back at every reset.</summary>
public sealed class LightObstacle : Component
{
    internal RigidBody? _rb;
    private Vector3 _initPos;
    private Vector3 _initAngle;

    protected override void OnCreate()
    {
        _initPos = Transform.Position;
        _initAngle = Transform.EulerAngles;
        StartRoutine(WaitForGame());
    }

    private IEnumerator WaitForGame()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        GameManager.Instance.GameEventManager!.OnReset += Reset;
    }

    private void Reset()
    {
        // The old speeds are cleared before the move, or the body would carry them on from its
        // restored place; without a body only the transform is put back.
        if (_rb is not null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }

        Transform.Position = _initPos;
        Transform.EulerAngles = _initAngle;
        _rb?.Teleport();
    }
}
