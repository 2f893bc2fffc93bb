/*
 * Checks in three window shapes that nothing the player needs falls off screen or under the
 * header. One run of level 20 covers two moments: the formation at kick-off, then the gates and
 * their labels while the shot is being aimed, with a bot playing the stretch between. Positions
 * are projected through the main camera, and ScreenRect estimates the area a label fills from the
 * same camera's field of view.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

/// <summary>The shipped level 20 (the widest formation, four sliding gates) framed at the window shapes players use.</summary>
public class FramingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(1280, 720)]
    public void The_formation_at_kick_off_and_every_gate_with_its_label_at_the_goal_stay_on_screen(int width, int height)
    {
        using var h = SoccerHarness.WithShippedContent(20, width, height);
        Assert.Equal(20, h.Game.LevelNumber);
        h.ToKickOff();
        h.Host.RunFrames(2);
        var camera = Camera.Main!;
        Assert.Equal((width, height), (camera.PixelWidth, camera.PixelHeight));
        // Screen Y grows upwards, so the header rectangle's Y is its lower edge and serves as the
        // ceiling for what must stay visible.
        var headerBottom = h.Session.Screens.Header.ScreenRect.Y;

        var members = h.Character.CurrentFormation!.Members;
        Assert.Equal(4, members.Count);
        foreach (var m in members)
        {
            var feet = m.Transform.Position;
            // Three points stand in for a player's outline: 0.4 to either side of the feet, and
            // 1.8 above them for the head.
            foreach (var corner in new[] { feet + new Vector3(-0.4f, 0f, 0f), feet + new Vector3(0.4f, 0f, 0f), feet + new Vector3(0f, 1.8f, 0f) })
            {
                var s = camera.WorldToScreenPoint(corner);
                Assert.True(s.Z > 0f && s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= headerBottom,
                    $"{m.SceneObject.Name} at {feet} is out of the {width}x{height} view at kick-off: {s}");
            }
        }

        var bot = new SoccerBot(InputState.Of(h.Host.Runtime), h.Session);
        // The condition also drives the bot, one step per check, and stops as soon as aiming
        // begins, so the shot is not taken.
        Assert.True(h.Until(() =>
        {
            bot.Step();
            return h.Game.EndOfLevelManager!.IsAiming;
        }, 60 * 200), "the bot never reached the shot");

        // The bot stops here with its finger where it was: the gates slide while the player aims.
        var gates = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<_CUSTOM.Scripts.Gameplay.Portal>();
        Assert.Equal(4, gates.Count);
        h.Host.RunFrames(45);
        // The gates keep moving, so one snapshot could miss the worst position; the labels are
        // measured again after each of 150 frames.
        for (var frame = 0; frame < 150; frame++)
        {
            h.Host.RunFrame();
            foreach (var gate in gates)
            {
                var label = gate.Text!;
                var (min, max) = ScreenRect(camera, label);
                Assert.True(min.X >= 0f && max.X <= width && min.Y >= 0f && max.Y <= headerBottom,
                    $"the label \"{label.Text}\" at {label.Transform.Position} spans {min}..{max} in the {width}x{height} window (header from {headerBottom})");
                // Being inside the view is not enough, since a label could be there but faded out;
                // full alpha is required too.
                Assert.Equal(1f, label.Color.A);
            }

            var shooter = camera.WorldToScreenPoint(h.Main.Transform.Position + new Vector3(-0.4f, 0f, 0f));
            Assert.True(shooter.X >= 0f, $"the shooter stands out of the view: {shooter}");
        }
    }

    /// <summary>
    /// The screen rectangle a world label fills: its height from its size at its depth, its width from its
    /// characters (bold glyphs a little under their height wide, and the outline).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(Camera camera, TextMesh3D label)
    {
        var centre = camera.WorldToScreenPoint(label.Transform.Position);
        Assert.True(centre.Z > 0f, $"the label \"{label.Text}\" is behind the camera");
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 rather than 180
        // gives half of it in radians.
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // At depth z the view is 2 * z * tanHalf units high and fills PixelHeight. With a 60
        // degree field at depth 10 that is about 11.5 units, so in a 960 pixel window a label 1
        // unit high takes about 83 pixels.
        var pixels = label.Size * label.Transform.LossyScale.Y * camera.PixelHeight / (2f * centre.Z * tanHalf);
        var half = new Vector2(0.4f * pixels * label.Text!.Length, 0.5f * pixels) + new Vector2(MathF.Max(1.5f, pixels * 0.06f));
        var at = new Vector2(centre.X, centre.Y);
        return (at - half, at + half);
    }
}
