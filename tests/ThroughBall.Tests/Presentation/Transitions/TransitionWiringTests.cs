/*
 * Runs the whole framework scene through CoreWorld to check that static transition calls reach the
 * game's own manager and that OnNewGame cancels a running rise. The rise lasts ten seconds, so
 * thirty frames leave it partway and any later movement would show.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Presentation.Transitions;

public sealed class TransitionWiringTests
{
    [Fact]
    public void The_framework_scene_runs_transitions_on_its_manager_and_a_new_game_cancels_them()
    {
        using var world = new CoreWorld();
        var manager = world.Game.TransitionManager;
        Assert.NotNull(manager);
        Assert.Same(manager, TransitionManager.Instance);

        var node = new SceneObject("Riser");
        TransitionManager.MoveY(node, 0f, 10f, 10f, Curve.Linear(0f, 0f, 1f, 1f));
        world.Host.RunFrames(30);
        var reached = node.Transform.LocalPosition.Y;
        Assert.InRange(reached, 0.1f, 1f);

        world.Game.OnNewGame();
        world.Host.RunFrames(30);

        Assert.Equal(new Vector3(0f, reached, 0f), node.Transform.LocalPosition);
    }
}
