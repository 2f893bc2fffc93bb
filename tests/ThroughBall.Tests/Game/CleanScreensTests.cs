/*
 * Plays the shipped game without a window and checks what is on screen, not how a level is scored.
 * One test starts the scene itself with its own data folder, so it can look at each frame between
 * the launch and the start screen. The other lets SoccerHarness bring the game to kick-off, then
 * checks the camera and a text that must face it. Both advance the game by running frames, because
 * nothing moves or fades between them.
 */
using System.Numerics;
using Admin;
using Core;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>What a player sees from the first frame of a normal start (no development build) to the start screen.</summary>
public class CleanScreensTests
{
    [Fact]
    public void A_normal_start_shows_no_admin_panel_and_fades_in_on_the_game_camera_with_one_title()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-clean-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(1f / 60f);
        try
        {
            // Registered before the scene starts, so the start-up already runs as a
            // non-development launch.
            host.Runtime.SetService(new LaunchSettings { IsDevelopment = false });
            SoccerScene.Start(host.Runtime, SoccerContent.Load(SoccerContent.DefaultFolder), dataDir);
            var admins = new List<AdminScreenManager>();
            var fadeFrames = 0;
            // At 1/60 s a frame, 600 frames are ten seconds of game time. The loop also ends when
            // the limit runs out, so readiness is asserted again after it.
            for (var frame = 0; frame < 600 && !SoccerScene.IsReadyToPlay; frame++)
            {
                host.RunFrame();
                admins.Clear();
                foreach (var scene in host.Runtime.Scenes.LoadedScenes)
                {
                    // Inactive objects are searched too, so a hidden panel is found and has to
                    // prove that it is not drawn.
                    scene.FindAll(admins, includeInactive: true);
                }

                foreach (var admin in admins)
                {
                    Assert.False(admin._adminLayer!.ActiveInHierarchy, "the admin panel is drawn in frame " + frame);
                }

                // While the loading screen fades, what shows through it is the game's camera at its start place
                // and the start screen's title alone.
                if (SceneLoader.Instance is { canvasGrpLoading.Alpha: < 1f } loader)
                {
                    // The asserts in this block run only while the loading screen is partly
                    // transparent. Counting these frames keeps the test from passing when no fade
                    // was seen: at least four are required.
                    fadeFrames++;
                    var cam = GameManager.Instance!.cam!;
                    Assert.Same(cam.CamCurrent, Camera.Main);
                    Assert.True(cam.CamCurrent!.Transform.Position.Y > 8f, "the camera stands at " + cam.CamCurrent.Transform.Position);
                    Assert.False(loader.objLoadingContent!.ActiveInHierarchy, "the loading title still shows under the start screen's");
                }
            }

            Assert.True(SoccerScene.IsReadyToPlay, "the game never reached its start screen");
            Assert.True(fadeFrames > 3, "the loading screen did not fade");
        }
        finally
        {
            // The game writes its files until its runtime is shut down.
            host.Dispose();
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    [Fact]
    public void The_game_camera_measures_its_view_projects_onto_the_pitch_and_turns_billboard_texts_to_itself()
    {
        using var h = SoccerHarness.WithShippedContent();
        using var log = Log.Capture();
        h.ToKickOff();
        var cam = h.Game.cam!;

        Assert.Same(Camera.Main, cam.CamCurrent);
        Assert.True(cam.HeightVisibility > 0f && cam.WidthVisibility > 0f, cam.ToString());
        var centre = cam.RaycastViewportOnWorldPlane(new Vector3(0.5f, 0.5f, 0f), new Plane(Vector3.UnitY, 0f));
        // The ray through the middle of the view must meet the ground (y = 0) level with the main
        // player or up to 30 units ahead of it.
        Assert.InRange(centre.Z - h.Main.Transform.Position.Z, 0f, 30f);
        Assert.Empty(log.At(LogLevel.Error));

        SpecialEffectManager.Instance!.MakeNewEffectAndSetup(EffectType.FlyingText3D, h.Main.Transform.Position, Quaternion.Identity, "+5",
            Color.White, Vector3.Zero, billboard: true);
        var text = (EffectText3D)SpecialEffectManager.Instance.LastEffect!;
        // The text is turned while frames run, so its rotation is read only after a few of them.
        h.Host.RunFrames(5);
        var facing = Vector3.Transform(Vector3.UnitZ, text.Transform.Rotation);
        var looking = Vector3.Transform(Vector3.UnitZ, cam.CamCurrent!.Transform.Rotation);
        // The dot product of two unit vectors is the cosine of their angle; 0.999 allows about 2.6
        // degrees.
        Assert.True(Vector3.Dot(facing, looking) > 0.999f, "the text faces " + facing + ", the camera looks along " + looking);
    }
}
