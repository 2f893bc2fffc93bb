/*
 * Tests the camera manager's measurements, its ray onto a plane and its shakes on a headless host.
 * The constructor sets up the curves before the manager, because the shakes read their shape from
 * them, and gives the camera a fixed portrait screen. Tests advance time by running host frames
 * and then read OffsetShake and IsShaking. Two clocks matter: a running shake follows real time,
 * while its delay follows game time and stops with a pause.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Presentation;

public sealed class BaseCameraManagerTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.02 s, so 50 frames make one second; the frame counts below depend on it.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);
    private readonly BaseCameraManager manager;
    private readonly CurveManager curves;
    private readonly Camera camera;

    public BaseCameraManagerTests()
    {
        curves = new SceneObject("Curves").AddComponent<CurveManager>();
        curves.Init();
        var cameraObject = new SceneObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        camera.PixelWidth = 1080;
        camera.PixelHeight = 1920;
        manager = new SceneObject("Camera Manager").AddComponent<BaseCameraManager>();
        manager.CamCurrent = camera;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Width is height * 1080 / 1920. Orthographic height is twice the size; the perspective rows
    /// fit 2 * 10 * tan(fov / 2), so 60 degrees gives 11.547 and 90 gives 20.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 60f, 10f, 5.625f)]
    [InlineData(false, 5f, 60f, 11.547005f, 6.4951906f)]
    [InlineData(false, 5f, 90f, 20f, 11.25f)]
    public void The_visible_area_follows_the_projection_and_the_screen_shape(bool orthographic, float size, float fov, float height, float width)
    {
        camera.Orthographic = orthographic;
        camera.OrthographicSize = size;
        camera.FieldOfView = fov;
        // The visible sizes are read after Reset, which works them out anew from the camera's
        // changed settings.
        manager.Reset();
        Assert.Equal(height, manager.HeightVisibility, 4);
        Assert.Equal(width, manager.WidthVisibility, 4);
        Assert.Equal(FormattableString.Invariant($"[BaseCam] pos: (0, 0, 0) Width: {manager.WidthVisibility} Height: {manager.HeightVisibility}"), manager.ToString());
    }

    [Fact]
    public void The_screen_centre_of_a_tilted_camera_lands_where_its_view_axis_meets_the_ground()
    {
        camera.Transform.Position = new Vector3(2f, 10f, -10f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var ground = new Plane(Vector3.UnitY, 0f);

        // Tilted 45 degrees down from a height of 10, the view axis meets the ground 10 further
        // on: z = -10 + 10 = 0, with x still 2.
        var centre = manager.RaycastViewportOnWorldPlane(new Vector3(0.5f, 0.5f, 0f), ground);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), centre) < 1e-3f, centre.ToString());

        // The bottom edge sees nearer ground than the top edge.
        var bottom = manager.RaycastViewportOnWorldPlane(new Vector3(0.5f, 0f, 0f), ground);
        var top = manager.RaycastViewportOnWorldPlane(new Vector3(0.5f, 1f, 0f), ground);
        Assert.True(bottom.Z < 0f && top.Z > 0f);
    }

    [Fact]
    public void A_plane_out_of_sight_is_logged_and_still_answered()
    {
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        using var log = Log.Capture();

        // Looking up: the ground is met on the ray's backward extension, below the camera.
        var behind = manager.RaycastViewportOnWorldPlane(new Vector3(0.5f, 0.5f, 0f), new Plane(Vector3.UnitY, 0f));
        Assert.True(Vector3.Distance(Vector3.Zero, behind) < 1e-4f, behind.ToString());

        camera.Transform.EulerAngles = Vector3.Zero;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        // A level view runs parallel to the ground and never meets it, so the ray's own origin is
        // the answer.
        Assert.Equal(ray.Origin, manager.RaycastViewportOnWorldPlane(new Vector3(0.5f, 0.5f, 0f), new Plane(Vector3.UnitY, 0f)));
        // Both cases above log the same error, the one met behind the camera and the one not met
        // at all.
        Assert.Equal(2, log.At(LogLevel.Error).Count(l => l == "[BaseCamManager] RaycastViewportToWorld rayScreenToWorld does not intersect!"));
    }

    [Fact]
    public void A_one_shot_shake_follows_the_shake_curve_over_real_time_while_the_game_is_paused()
    {
        host.Time.TimeScale = 0f;
        // Strengths are percentages: 100 and 50 give the factors 1 and 0.5 on the curve below. The
        // duration is 1 s, so elapsed seconds serve directly as the position on the curve.
        manager.StartShake(new ShakeSettings(100f, 50f, 1f, 0f));
        var start = host.Time.RealTimeSinceStartup;
        // 49 frames are 0.98 s, just inside the shake; the two frames after the loop take it to
        // 1.02 s and past its end.
        for (var frame = 0; frame < 49; frame++)
        {
            host.RunFrame();
            Assert.True(manager.IsShaking);
            var t = (float)(host.Time.RealTimeSinceStartup - start);
            var c = curves.curveShakeCam.Evaluate(t);
            Assert.Equal(1f * c, manager.OffsetShake.X, 4);
            Assert.Equal(0.5f * c, manager.OffsetShake.Y, 4);
        }

        host.RunFrames(2);
        Assert.False(manager.IsShaking);
        Assert.Equal(Vector3.Zero, manager.OffsetShake);
    }

    [Fact]
    public void A_delay_counts_game_time_so_a_paused_game_keeps_the_shake_waiting()
    {
        host.Time.TimeScale = 0f;
        manager.StartShake(new ShakeSettings(100f, 100f, 0.5f, 1f));
        host.RunSeconds(3f);
        // A shake that is still waiting for its delay already counts as shaking, though it moves
        // nothing.
        Assert.True(manager.IsShaking);
        Assert.Equal(Vector3.Zero, manager.OffsetShake);

        host.Time.TimeScale = 1f;
        // 1.1 s of game time is past the 1 s delay and still within the 0.5 s shake that follows.
        host.RunSeconds(1.1f);
        Assert.NotEqual(Vector3.Zero, manager.OffsetShake);
    }

    [Fact]
    public void Weaker_shakes_are_ignored_while_a_stronger_one_runs_beside_the_first()
    {
        manager.StartShake(new ShakeSettings(10f, 10f, 1f, 0f));
        host.RunFrames(5);
        // An equal shake, a weaker one, one with IsInGame off and a null all arrive while the
        // first runs, and none may take effect.
        manager.StartShake(new ShakeSettings(10f, 10f, 1f, 0f));
        manager.StartShake(new ShakeSettings(5f, 5f, 1f, 0f));
        manager.StartShake(new ShakeSettings(10f, 10f, 1f, 0f) { IsInGame = false });
        manager.StartShake(null);
        host.RunSeconds(1f);
        Assert.False(manager.IsShaking);

        manager.StartShake(new ShakeSettings(10f, 10f, 1f, 0f));
        host.RunFrames(5);
        manager.StartShake(new ShakeSettings(40f, 40f, 1f, 0f));
        // About 1.05 s after the first shake began it is over, but the stronger one, begun 0.1 s
        // later, runs until 1.1 s.
        host.RunSeconds(0.95f);
        Assert.True(manager.IsShaking, "the stronger, later shake is still running");
        manager.Reset();
        Assert.False(manager.IsShaking);
        // One more frame shows that no shake is left running to write the offset again after
        // Reset.
        host.RunFrame();
        Assert.Equal(Vector3.Zero, manager.OffsetShake);
    }

    [Fact]
    public void A_zero_duration_shake_ends_in_its_first_frame_and_switched_off_shaking_ignores_requests()
    {
        manager.StartShake(new ShakeSettings(100f, 100f, 0f, 0f));
        // No frame has run since the request, so StartShake itself must carry out the first step
        // and finish there.
        Assert.False(manager.IsShaking);
        Assert.Equal(Vector3.Zero, manager.OffsetShake);

        manager.IsUsingShake = false;
        manager.StartShake(new ShakeSettings(100f, 100f, 1f, 0f));
        host.RunFrames(3);
        Assert.False(manager.IsShaking);
    }

    [Fact]
    public void The_progressive_shake_swings_within_its_envelope_and_rests_at_time_zero()
    {
        manager.SetupProgressiveShake(new ShakeSettingsProgressive(100f, 100f, 5f));
        var envelope = curves.progressiveShakeCam;
        var previous = 0f;
        var turns = 0;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            // The progressive shake has to be driven by a call each frame. Passing the curve's end
            // each time holds the envelope steady, so only the swing changes x.
            manager.DoProgressiveShake(envelope.Duration);
            var x = manager.OffsetShake.X;
            // The swing may exceed the envelope's value by up to 21 percent.
            Assert.True(MathF.Abs(x) <= (envelope.Evaluate(envelope.Duration) * 1.21f) + 1e-4f);
            // Counts changes of side; the test on previous keeps the start from rest from counting
            // as a turn.
            if (MathF.Sign(x) != MathF.Sign(previous) && previous != 0f)
            {
                turns++;
            }

            previous = x;
        }

        Assert.True(manager.IsShaking);
        Assert.InRange(turns, 4, 8);

        // A time before the curve's start ends the shake and brings the offset back to rest.
        manager.DoProgressiveShake(-1f);
        Assert.False(manager.IsShaking);
        Assert.Equal(0f, manager.OffsetShake.X, 6);
    }
}
