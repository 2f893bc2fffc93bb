/*
 * Checks how a virtual camera frames points and adapts its lens, as seen on the real camera that
 * carries the CameraBrain. The constructor aims the virtual camera from (0, 10, -10) at (0, 0, 5).
 * Tests set the window size, add points or limits, and run a frame, which carries the result over
 * to the real camera. Nothing is read from that camera before a frame has run.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Rendering;

public sealed class CameraFramingTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Camera camera;
    private readonly VirtualCamera cam;
    private readonly SceneObject target;

    public CameraFramingTests()
    {
        var cameraObject = new SceneObject("main camera");
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        target = new SceneObject("target");
        cam = new SceneObject("cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.LookAt = target.Transform;
        cam.FollowOffset = new Vector3(0f, 10f, -10f);
        cam.LookAtOffset = new Vector3(0f, 0f, 5f);
        cam.FieldOfView = 55f;
    }

    public void Dispose() => host.Dispose();

    private void Size(int width, int height)
    {
        camera.PixelWidth = width;
        camera.PixelHeight = height;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(1280, 720)]
    public void Framed_points_end_inside_the_framing_area_at_any_aspect_and_the_view_keeps_its_angle(int width, int height)
    {
        Size(width, height);
        cam.FramingArea = new Vector4(0.05f, 0.1f, 0.95f, 0.85f);
        cam.MaxFramingPullBack = 60f;
        host.RunFrame();
        // Taken after a frame without framed points, so it is the plain angle that framing must
        // keep.
        var authored = camera.Transform.Rotation;
        Vector3[] points = [new(-11f, 0f, 3f), new(11f, 2f, 3f), new(4f, 6f, 20f), new(0f, 0f, -2f)];

        foreach (var p in points)
        {
            cam.Frame(p, 0.5f);
        }

        host.RunFrame();

        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            // Depth is checked first, since a point behind the camera can still project to
            // coordinates inside the area.
            Assert.True(v.Z > 0f, "behind the camera: " + p);
            Assert.InRange(v.X, 0.05f, 0.95f);
            Assert.InRange(v.Y, 0.1f, 0.85f);
        }

        // The dot product of two unit quaternions is 1 for the same rotation, so framing may only
        // move the camera, not turn it.
        Assert.True(Quaternion.Dot(authored, camera.Transform.Rotation) > 0.99999f, "the framing turned the camera");
    }

    [Fact]
    public void Points_already_in_view_leave_the_camera_where_it_was_authored_and_clearing_brings_it_back()
    {
        Size(540, 960);
        host.RunFrame();
        var authored = camera.Transform.Position;
        // This is the look-at point itself, in the middle of the view, so no move is needed and
        // the position must match exactly.
        cam.Frame(new Vector3(0f, 0f, 5f), 0.5f);
        host.RunFrame();
        Assert.Equal(authored, camera.Transform.Position);

        cam.Frame(new Vector3(14f, 0f, 5f), 0.5f);
        host.RunFrame();
        Assert.NotEqual(authored, camera.Transform.Position);
        Assert.True(cam.FramingOffset.X > 0f, "a point far right slides the camera right");

        cam.ClearFraming();
        host.RunFrame();
        Assert.Equal(authored, camera.Transform.Position);
    }

    [Fact]
    public void The_pull_back_stops_at_its_limit()
    {
        Size(540, 960);
        cam.MaxFramingPullBack = 5f;
        // The two points mirror each other, so the sideways shift cancels out. At this aspect,
        // showing 200 units to each side needs a depth of roughly 680, far more than the limit
        // allows.
        cam.Frame(new Vector3(-200f, 0f, 5f), 0.5f);
        cam.Frame(new Vector3(200f, 0f, 5f), 0.5f);
        host.RunFrame();

        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        // Forward is +z in camera space, so a pull-back shows as a negative share along it.
        Assert.Equal(-5f, Vector3.Dot(cam.FramingOffset, forward), 3);
        Assert.Equal(0f, cam.FramingOffset.X, 3);
    }

    /// <summary>
    /// The lens angle is vertical. For 540 × 960, tan 18° / 0.5625 ≈ 0.578 gives 2 × 30.01 = 60.02.
    /// At 480 × 960 the same sum gives about 66, which is cut to 64. The wide window already shows
    /// more than 36° across and keeps 55.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60.02f)]
    [InlineData(480, 960, 64f)]
    [InlineData(1280, 720, 55f)]
    public void A_narrow_window_widens_the_lens_to_its_least_width_up_to_the_limit(int width, int height, float fov)
    {
        Size(width, height);
        cam.MinHorizontalFieldOfView = 36f;
        cam.MaxFieldOfView = 64f;
        host.RunFrame();

        Assert.Equal(fov, camera.FieldOfView, 1);
    }
}
