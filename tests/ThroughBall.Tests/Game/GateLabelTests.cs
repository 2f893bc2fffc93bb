/*
 * Runs the carrier to the finish line and on to aiming, watching the gate labels as the camera
 * nears them. While a label projects above the header's lower edge its text and outline must be
 * fully transparent, and once aiming begins the labels must be opaque again.
 */
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

public class GateLabelTests
{
    private const string Short = """
        { "length": 30, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    [Fact]
    public void Gate_labels_stay_hidden_while_they_would_show_in_the_header_and_come_back_as_the_gates_near()
    {
        using var h = SoccerHarness.WithLevels(Short);
        h.ToKickOff();
        var labels = h.Game.LevelManager!.CurrentLevel!.SceneObject.GetComponentsInChildren<HeaderClearance>();
        Assert.NotEmpty(labels);
        var header = h.Session.Screens.Header.ScreenRect;
        var hidden = 0;

        h.Hold();
        h.Steer(new System.Numerics.Vector2(0f, 1f), 1);
        Assert.True(h.Until(() =>
        {
            foreach (var clearance in labels)
            {
                var label = clearance.SceneObject.GetComponent<TextMesh3D>()!;
                var at = Camera.Main!.WorldToScreenPoint(label.Transform.Position);
                // A point behind the camera also projects to some screen position, so only labels
                // with positive depth are judged.
                if (at.Z > 0f && at.Y > header.Y)
                {
                    Assert.Equal(0f, label.Color.A);
                    Assert.Equal(0f, label.Outline.A);
                    hidden++;
                }
            }

            return h.Game.IsEnfOfLevel;
        }, 600), "the carrier never crossed the line");
        h.Release();
        Assert.True(h.Until(() => h.Game.EndOfLevelManager!.IsAiming, 120), "the aiming phase never began");

        // The checks above run only for labels level with the header; without this count the test
        // would pass even if none got there.
        Assert.True(hidden > 0, "no label ever reached the header: the run up shows nothing");
        Assert.All(labels, l => Assert.Equal(1f, l.SceneObject.GetComponent<TextMesh3D>()!.Color.A));
    }
}
