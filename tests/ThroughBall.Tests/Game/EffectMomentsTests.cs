/*
 * Plays two small levels and checks which effects appear and how far the camera shake moves the
 * view. An EffectWatch looks at the effect pools frame by frame and gathers the types it has seen,
 * because an effect may be back in its pool by the time the level ends. CameraDisplacement is
 * sampled alongside, and the largest value is kept. The first test wins a level, with the bot
 * playing most of it; the second loses one to a defender, with the shake setting on and then off.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

/// <summary>The effects and shakes the shipped scene spawns at the moments of a level, played by the bot.</summary>
public class EffectMomentsTests
{
    // Coins on the first run, a free player to pass to, mud to sprint out of, and two gates before the goal.
    private const string Rich = """
        { "length": 70, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "freePlayers": [[0, 30]],
          "coins": [[0.6, 4], [1, 5.4], [1.4, 6.8]],
          "mud": [ { "x": 0, "z": 44, "width": 30, "depth": 6 } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    // A defender stands on the ball's way at kick-off.
    private const string Trap = """
        { "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "defenders": [ { "type": "static", "x": 0, "z": 5 } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void A_won_level_spawns_its_moments_effects_and_the_goal_shakes_the_rendering_camera()
    {
        using var h = SoccerHarness.WithLevels(Rich);
        // Has to exist before the kick-off so that it can be asked to look during every phase that
        // follows.
        var watch = new EffectWatch(h);
        h.ToKickOff();

        // The first run by hand: over the coins, then a pass to a teammate; the bot plays the rest.
        h.Hold();
        // The direction (0.3, 1) leads along the coins: from the start at (0, 2), the first at
        // (0.6, 4) is 0.6 across and 2 ahead.
        for (var i = 0; i < 40; i++)
        {
            h.Steer(new Vector2(0.3f, 1f), 1);
            watch.Look();
        }

        // Lifting the finger makes the pass, and the bot takes over once a teammate has the ball.
        h.Release();
        Assert.True(h.Until(() => { watch.Look(); return h.Character.HasBall; }, 120), "nobody caught the pass");
        var bot = new SoccerBot(global::ThroughBall.Engine.Input.InputState.Of(h.Host.Runtime), h.Session);
        var goalShake = 0f;
        var screenTextOnCanvas = false;
        Assert.True(h.Until(() =>
        {
            bot.Step();
            watch.Look();
            goalShake = MathF.Max(goalShake, CameraDisplacement(h));
            screenTextOnCanvas |= watch.ScreenTextOnCanvas();
            return h.Game.LevelsWon > 0;
        }, 60 * 90), "the bot did not win the level");
        // The condition returns false on purpose, so all 40 frames run and the shake that follows
        // the goal is sampled too.
        h.Until(() => { watch.Look(); goalShake = MathF.Max(goalShake, CameraDisplacement(h)); return false; }, 40);

        // Removes the types seen from those expected; what is left was missed, and a failure lists
        // it by name.
        Assert.Empty(new[]
        {
            EffectType.GetCoin, EffectType.FlyingTextScoreSmall, EffectType.BlinkYellow, EffectType.Blink, EffectType.GetSpeedBonus,
            EffectType.EnterFever, EffectType.FlyingTextScoreNormal, EffectType.WindUp, EffectType.TouchAStar, EffectType.FlyingText3D,
            EffectType.DefaultFirework,
        }.Except(watch.Seen));
        Assert.True(screenTextOnCanvas, "the \"+1\" screen text did not land on the game canvas over the player");
        Assert.True(goalShake > 0.05f, "the rendering camera did not shake at the goal (moved " + goalShake + ")");
    }

    [Fact]
    public void A_lunge_that_takes_the_ball_bursts_shakes_and_loses_and_the_setting_keeps_the_camera_still()
    {
        // Each round starts a new game, so the setting turned off in the second cannot affect the
        // first.
        foreach (var shakeOn in new[] { true, false })
        {
            using var h = SoccerHarness.WithLevels(Trap);
            var watch = new EffectWatch(h);
            h.ToKickOff();
            // Turns the shake off through the settings screen, as a player would, instead of
            // writing the setting directly.
            if (!shakeOn)
            {
                h.Tap(h.Session.Screens.SettingsButton);
                h.Tap(h.Session.Screens.ShakeButton);
                h.Tap(h.Session.Screens.CloseSettingsButton);
                Assert.False(ScreenShakeSetting.IsOn(h.Core));
                // The fallback is 1, so reading 0 shows that the choice was really saved.
                Assert.Equal(0, h.Core.SaveManager!.Load(ScreenShakeSetting.Key, 1));
            }

            h.Hold();
            var moved = 0f;
            Assert.True(h.Until(() =>
            {
                h.Steer(new Vector2(0f, 1f), 1);
                watch.Look();
                moved = MathF.Max(moved, CameraDisplacement(h));
                return h.Game.LevelsLost > 0;
            }, 600), "the defender never took the ball");
            h.Release();
            // Goes on for 30 more frames after the loss, since the shake and the effects can come
            // after the counter changes.
            h.Until(() => { watch.Look(); moved = MathF.Max(moved, CameraDisplacement(h)); return false; }, 30);

            Assert.Contains(EffectType.ExplosionCartoonSimple, watch.Seen);
            Assert.Contains(EffectType.Death, watch.Seen);
            if (shakeOn)
            {
                Assert.True(moved > 0.05f, "the lost level did not shake the camera");
            }
            else
            {
                // Exact equality holds because CameraDisplacement returns a plain 0 while the
                // shake is off.
                Assert.Equal(0f, moved);
            }
        }
    }

    /// <summary>How far the rendering camera stands from the pose its brain placed (the shake's push).</summary>
    private static float CameraDisplacement(SoccerHarness h)
    {
        // A rotation does not change a vector's length, so the result is the length of the brain's
        // offset. The var pattern matches any value and is there to name it; without the shake in
        // use, the result is 0.
        var cam = h.Game.cam!;
        var brain = cam.Brain!;
        return Vector3.Transform(brain.PoseOffset, cam.CamCurrent!.Transform.Rotation).Length() is var pushed && cam.IsUsingShake ? pushed : 0f;
    }

    /// <summary>Every effect type that had a copy out of its pool in a frame looked at.</summary>
    private sealed class EffectWatch(SoccerHarness h)
    {
        /// <summary>
        /// Grows over the whole test and is not cleared between looks.
        /// </summary>
        public HashSet<EffectType> Seen { get; } = new();

        public void Look()
        {
            // The position in this array is the effect type's number, which is what the cast below
            // relies on.
            var infos = h.Core.CoreData!.allSFXInfos;
            for (var i = 0; i < infos.Length; i++)
            {
                // The pattern also passes over entries that have no pool.
                if (infos[i].pool is { NbActive: > 0 })
                {
                    Seen.Add((EffectType)i);
                }
            }
        }

        public bool ScreenTextOnCanvas()
        {
            foreach (var text in FindTexts())
            {
                // On the game canvas, near the main player's head on screen.
                var rect = text.GetComponent<RectTransform>()!.ScreenRect;
                // Two units above the player's position is about head height; the point is turned
                // into screen pixels to compare it with the text's rectangle.
                var head = h.Game.cam!.CamCurrent!.WorldToScreenPoint(h.Main.Transform.Position + 2f * Vector3.UnitY);
                // Both must hold: the text sits under the interactive canvas, and its centre is
                // within 250 pixels of the head.
                if (text.SceneObject.GetComponentInParent<Canvas>() == h.Core.UIManager!.canvasInteractive
                    && Vector2.Distance(rect.Center, new Vector2(head.X, head.Y)) < 250f)
                {
                    return true;
                }
            }

            return false;
        }

        private List<EffectText2D> FindTexts()
        {
            var found = new List<EffectText2D>();
            // Each scene adds its finds to the same list, so texts are found whichever loaded
            // scene they are in.
            foreach (var scene in h.Host.Runtime.Scenes.LoadedScenes)
            {
                scene.FindAll(found);
            }

            return found;
        }
    }
}
