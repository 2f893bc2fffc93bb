/*
 * Checks the camera's mappings between world, viewport and screen, and the meeting of a ray with a
 * plane. The constructor makes a portrait camera of 1080 × 1920 at the origin looking along +z.
 * Tests change its lens or pose and query it directly; no frame is run, so the projections must
 * follow the current settings at once. Viewport points run from (0, 0) at the bottom left to (1,
 * 1) at the top right, with z as the depth.
 */
using System.Numerics;

namespace ThroughBall.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.PixelWidth = 1080;
        camera.PixelHeight = 1920;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_perspective_camera_maps_its_view_edges_to_the_viewport_edges()
    {
        camera.FieldOfView = 60f;
        // Half of the vertical angle of 60° is 30°, so at depth 10 the view reaches 10 × tan 30° ≈
        // 5.77 up and, scaled by the aspect, 3.25 sideways.
        var halfHeight = 10f * MathF.Tan(MathF.PI / 6f);
        var halfWidth = halfHeight * 1080f / 1920f;

        AssertNear(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f)));
        AssertNear(new Vector3(1f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(halfWidth, halfHeight, 10f)));
        AssertNear(new Vector3(0f, 0f, 10f), camera.WorldToViewportPoint(new Vector3(-halfWidth, -halfHeight, 10f)));
        AssertNear(new Vector3(1080f, 1920f, 10f), camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 10f)));
    }

    [Fact]
    public void An_orthographic_camera_sees_the_same_size_at_every_depth()
    {
        camera.Orthographic = true;
        // The size is half the view's height: 5 gives a view 10 high and 5.625 wide, at any depth.
        camera.OrthographicSize = 5f;
        var halfWidth = 5f * 1080f / 1920f;
        AssertNear(new Vector3(1f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(halfWidth, 5f, 3f)));
        AssertNear(new Vector3(1f, 1f, 300f), camera.WorldToViewportPoint(new Vector3(halfWidth, 5f, 300f)));
        Assert.Equal(new Vector2(2f * halfWidth, 10f), camera.ViewSizeAt(42f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projections_of_a_moved_and_tilted_camera_invert_each_other(bool orthographic)
    {
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(3f, 12f, -7f);
        camera.Transform.EulerAngles = new Vector3(40f, 25f, 0f);
        var world = new Vector3(-2f, 0.5f, 9f);

        var viewport = camera.WorldToViewportPoint(world);
        // The viewport point keeps its depth in z, and without it the way back to one world point
        // would not be defined.
        AssertNear(world, camera.ViewportToWorldPoint(viewport));

        var ray = camera.ViewportPointToRay(viewport);
        // Projecting onto the direction gives the distance along the ray only if the direction has
        // unit length; GetPoint then returns the same point if the ray passes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along));
    }

    [Fact]
    public void The_centre_ray_runs_along_the_view_axis_from_the_near_plane()
    {
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        // A pitch of +90° turns the view from +z to straight down, so the near plane lies below
        // the camera by the near distance.
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        AssertNear(new Vector3(0f, -1f, 0f), ray.Direction);
        AssertNear(new Vector3(0f, 10f - camera.NearClip, 0f), ray.Origin);
    }

    /// <summary>
    /// The ray starts 10 above the plane. Behind it the distance is negative and the result false;
    /// a parallel ray gives false with 0, so callers must test the result, not the distance.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, true, 10f)]
    [InlineData(0f, 1f, 0f, false, -10f)]
    [InlineData(1f, 0f, 0f, false, 0f)]
    public void A_ray_meets_a_plane_ahead_behind_or_never(float dx, float dy, float dz, bool ahead, float distance)
    {
        var ray = new Ray(new Vector3(0f, 10f, 0f), new Vector3(dx, dy, dz));
        var ground = new Plane(Vector3.UnitY, 0f);
        Assert.Equal(ahead, ray.Intersects(ground, out var d));
        Assert.Equal(distance, d, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance is absolute, and it also serves pixel values near 1920, where neighbouring
        // floats are about 0.0001 apart.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected} but was {actual}");
    }
}
