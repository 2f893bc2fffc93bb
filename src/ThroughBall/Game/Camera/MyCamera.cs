using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace CustomGame;

/// <summary>
/// The game's camera manager: picks which of three virtual cameras drives the rendering camera and what it follows,
/// and keeps the follow point within the pitch's width so the camera never looks past the edge. The base's shake
/// offset moves the rendering camera sideways and up along its own axes.
/// </summary>
public sealed class MyCamera : BaseCameraManager
{
    /// <summary>The follow point's x stays within ±this (except at the end of the level).</summary>
    internal float _xBoundaries = 7f;

    public CameraBrain? Brain;
    internal VirtualCamera? _playerCamCurrent;
    internal VirtualCamera? _ballCam;
    internal VirtualCamera? _endLevelCam;
    private GameManager? _gameCustom;
    internal VirtualCamera? _currentVirtualCam;
    private Transform? _target;
    private CamState _currentState;

    public CamState State => _currentState;

    public Transform? Target => _target;

    /// <summary>The rendering camera's rotation (floating texts are turned like it).</summary>
    public Quaternion CameraRotation => Brain?.Transform.Rotation ?? Quaternion.Identity;

    public override void Init(BaseGameManager gameCustom)
    {
        base.Init(gameCustom);
        _gameCustom = gameCustom as GameManager;
        _currentVirtualCam = _playerCamCurrent;
        _target = _currentVirtualCam?.Follow;
        _currentState = CamState.FollowPlayer;
        Reset();
    }

    /// <summary>The base reset, then the player's screen-shake switch.</summary>
    public override void Reset()
    {
        base.Reset();
        IsUsingShake = ScreenShakeSetting.IsOn(_gameCore);
    }

    public void SwitchCamState(CamState state, Transform? target)
    {
        _currentState = state;
        var cam = state switch
        {
            CamState.FollowPlayer => _playerCamCurrent,
            CamState.FollowBall => _ballCam,
            CamState.EndLevel => _endLevelCam,
            _ => null,
        };
        if (cam is null)
        {
            return;
        }

        SetCam(cam);
        _target = target;
        cam.Follow = target;
        cam.LookAt = target;
    }

    public void SetCam(VirtualCamera cam)
    {
        _currentVirtualCam?.SceneObject.SetActive(false);
        cam.SceneObject.SetActive(true);
        _currentVirtualCam = cam;
    }

    /// <summary>The shake offset goes to the rendering camera after every update and routine of the frame has written it.</summary>
    protected override void OnLateUpdate()
    {
        if (Brain is not null)
        {
            Brain.PoseOffset = IsUsingShake ? _offsetShake : Vector3.Zero;
        }
    }

    public override bool DoUpdate()
    {
        base.DoUpdate();
        var parent = _target?.Parent;
        if (_target is null || parent is null)
        {
            return true;
        }

        var p = parent.Position;
        _target.Position = _currentState == CamState.EndLevel
            ? new Vector3(0f, p.Y, p.Z)
            : new Vector3(Math.Clamp(p.X, -_xBoundaries, _xBoundaries), p.Y, p.Z);
        return true;
    }
}
