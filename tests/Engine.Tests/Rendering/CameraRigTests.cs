/*
 * Checks how a brain on the main camera picks among virtual cameras and carries the chosen one's
 * position, field of view and rotation onto the real camera. The host is made by a field
 * initialiser, so it exists before the constructor builds the scene. Tests set up virtual cameras,
 * run frames of 0.02 s and then read the camera, because the brain acts during frames.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Rendering;

public sealed class CameraRigTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Camera camera;
    private readonly CameraBrain brain;
    private readonly SceneObject player;
    private readonly SceneObject ball;

    public CameraRigTests()
    {
        var cameraObject = new SceneObject("main camera");
        camera = cameraObject.AddComponent<Camera>();
        brain = cameraObject.AddComponent<CameraBrain>();
        player = new SceneObject("player");
        ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(20f, 0f, 0f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The offset turns a target at the origin into the camera position (0, 5, -10), and the ball
    /// at X 20 into (20, 5, -10).
    /// </summary>
    private VirtualCamera Follower(string name, SceneObject target, int priority = 10)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0f, 5f, -10f);
        v.Priority = priority;
        return v;
    }

    [Fact]
    public void The_live_camera_drives_and_a_switch_blends_by_the_easing_over_its_duration()
    {
        var playerCam = Follower("player cam", player);
        var ballCam = Follower("ball cam", ball);
        ballCam.SceneObject.SetActive(false);
        ballCam.BlendIn = new CameraBlend(1f, Curve.Linear(0f, 0f, 1f, 1f));
        playerCam.FieldOfView = 40f;
        ballCam.FieldOfView = 80f;
        host.RunFrame();
        Assert.Same(playerCam, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0f, 5f, -10f), camera.Transform.Position);

        playerCam.SceneObject.SetActive(false);
        ballCam.SceneObject.SetActive(true);
        // 25 frames of 0.02 s are half of the 1 s blend. With linear easing, X is halfway from 0
        // to 20 and the field of view halfway from 40 to 80.
        host.RunFrames(25);
        Assert.Same(ballCam, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(10f, camera.Transform.Position.X, 3);
        Assert.Equal(60f, camera.FieldOfView, 3);

        host.RunFrames(25);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(20f, 5f, -10f), camera.Transform.Position);
        Assert.Equal(80f, camera.FieldOfView);
    }

    [Fact]
    public void Priority_picks_the_live_camera_and_a_tie_goes_to_the_latest_activated()
    {
        brain.DefaultBlend = CameraBlend.Cut;
        var low = Follower("low", player, priority: 5);
        var high = Follower("high", ball, priority: 20);
        host.RunFrame();
        Assert.Same(high, brain.ActiveVirtualCamera);

        high.Priority = 5;
        // Both cameras now have priority 5. Switching low off and on makes it the latest
        // activated, although it was created first.
        low.SceneObject.SetActive(false);
        low.SceneObject.SetActive(true);
        host.RunFrame();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0f, 5f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void Damping_eases_each_axis_toward_a_moving_target_at_any_frame_rate()
    {
        var cam = Follower("cam", player);
        cam.Damping = new Vector3(1f, 0f, 0f);
        host.RunFrame();
        player.Transform.Position = new Vector3(10f, 0f, 4f);
        host.RunFrame();
        Assert.Equal(4f - 10f, camera.Transform.Position.Z, 4);
        Assert.InRange(camera.Transform.Position.X, 0.1f, 1f);

        // One frame has already run since the target moved, so this completes one second. Damping
        // of 1 thus covers about 95% of the way in a second: 9.5 of 10.
        host.RunSeconds(1f - 0.02f);
        Assert.Equal(9.5f, camera.Transform.Position.X, 1);

        // The same second in fewer, longer frames covers the same share of the way.
        player.Transform.Position = new Vector3(20f, 0f, 4f);
        host.FrameSeconds = 0.1f;
        host.RunSeconds(1f);
        // The gap from 9.5 to 20 is 10.5, and 95% of it leads to about 19.475.
        Assert.Equal(9.5f + (0.95f * (20f - 9.5f)), camera.Transform.Position.X, 1);
    }

    [Fact]
    public void A_look_at_camera_turns_toward_its_target()
    {
        var cam = new SceneObject("orbit").AddComponent<VirtualCamera>();
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.LookAt = ball.Transform;
        host.RunFrame();
        // With no Follow target the camera keeps its own position, so the view runs along (20,
        // -10, 10), normalised.
        var expected = Vector3.Normalize(ball.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Distance(expected, camera.Transform.Forward) < 1e-4f);
    }
}
