/*
 * Builds the camera rig under one object and returns the MyCamera that holds all its parts. The
 * rendering camera and its brain share one child, and each view is a sibling child made by the
 * Virtual helper, differing only in offsets and damping. MyCamera is added once those exist, since
 * it keeps references to them.
 */
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;

/// <summary>Builds the game camera: the rendering camera with its brain and the three virtual cameras it blends between.</summary>
public static class CameraTemplate
{
    public static MyCamera Create(SceneObject parent, GameTuning tuning)
    {
        var obj = new SceneObject("GameCamera", parent);
        var renderObj = new SceneObject("MainCamera", obj);
        var camera = renderObj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.IsMain = true;
        var brain = renderObj.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(0.6f);

        // Offsets are in world units: this view sits 13 up and 12 behind its target and aims 7
        // ahead of it.
        var player = Virtual(obj, "PlayerCam", new Vector3(0f, 13f, -12f), new Vector3(0f, 0f, 7f), new Vector3(0.15f, 0.2f, 0.1f));
        var ball = Virtual(obj, "BallCam", new Vector3(0f, 14f, -13f), new Vector3(0f, 0f, 6f), new Vector3(0.25f, 0.25f, 0.2f));
        var end = Virtual(obj, "EndLevelCam", new Vector3(0f, 7f, -11f), new Vector3(0f, 1f, 14f), new Vector3(0.3f, 0.3f, 0.3f));
        // Only PlayerCam stays active, so the rig starts on the player's view with the other two
        // waiting to be switched on.
        ball.SceneObject.SetActive(false);
        end.SceneObject.SetActive(false);

        var cam = obj.AddComponent<MyCamera>();
        cam.CamCurrent = camera;
        cam.Brain = brain;
        cam._playerCamCurrent = player;
        cam._ballCam = ball;
        cam._endLevelCam = end;
        cam._xBoundaries = tuning.CameraXBoundaries;
        obj.AddComponent<CameraFraming>().Cam = cam;
        return cam;
    }

    private static VirtualCamera Virtual(SceneObject parent, string name, Vector3 followOffset, Vector3 lookOffset, Vector3 damping)
    {
        var obj = new SceneObject(name, parent);
        var v = obj.AddComponent<VirtualCamera>();
        v.FollowOffset = followOffset;
        v.LookAtOffset = lookOffset;
        v.Damping = damping;
        // Same 55 degrees as the rendering camera set up in Create; change both together.
        v.FieldOfView = 55f;
        // A portrait window keeps a usable width: the lens widens a little, the framing does the rest.
        v.MinHorizontalFieldOfView = 36f;
        v.MaxFieldOfView = 64f;
        return v;
    }
}
