using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;
using ThroughBall.Engine.Tweening;

namespace ThroughBall.Tests.Game;

public class BotTests
{
    [Fact]
    public void The_bot_completes_every_shipped_level_in_order_and_again_when_the_levels_cycle()
    {
        // Two full cycles in one process: the levels after the tutorial come back, each played on what its first
        // play left behind. A new game that forgot to reset something shows up as a level no longer won.
        var content = SoccerContent.Load(SoccerContent.DefaultFolder);
        var tutorial = content.Tuning.TutorialLevels;
        var total = content.Levels.Count + (content.Levels.Count - tutorial);
        var output = new StringWriter();
        var played = new List<HeadlessAutoplay.PlayedLevel>();
        // What the engine keeps alive once a level is over: what a level leaves behind would add up cycle after cycle.
        var alive = new List<string>();
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var code = HeadlessAutoplay.Run(total, dataDir, output, perLevel: p =>
            {
                played.Add(p);
                var runtime = EngineRuntime.Current;
                var physics = PhysicsWorld.For(runtime);
                alive.Add($"{p.Name}: routines {runtime.Routines.Count}, tweens {TweenRunner.For(runtime).RunningCount}, agents {NavigationSystem.For(runtime).AgentCount}, bodies {physics.BodyCount}, colliders {physics.ColliderCount}");
            });

            Assert.True(code == 0, output.ToString());
            Assert.Contains($"levels completed: {total}/{total}", output.ToString());
            Assert.Equal(content.Levels.Select(l => l.Name).Concat(content.Levels.Skip(tutorial).Select(l => l.Name)), played.Select(p => p.Name));
            Assert.All(played, p => Assert.True(p.Result.Won, p.Name));
            Assert.Equal(alive.Skip(tutorial).Take(content.Levels.Count - tutorial), alive.Skip(content.Levels.Count));
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    [Fact]
    public void A_level_the_bot_cannot_complete_in_five_attempts_stops_the_run_with_a_failure()
    {
        // A defender stands on the ball at kick-off: every attempt is lost at once.
        var folder = Path.Combine(Path.GetTempPath(), "tb-bot-lost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "levels", "01.json"), """
                { "name": "trap", "length": 60, "formations": [ { "players": [[0, 2], [-6, 7], [6, 7]] } ],
                  "defenders": [ { "type": "patrolling", "x": 0, "z": 3.5, "moveDistance": 0.1, "moveSpeed": 0.05 } ],
                  "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
                """);
            var output = new StringWriter();

            var code = HeadlessAutoplay.Run(1, Path.Combine(folder, "data"), output, folder);

            Assert.Equal(1, code);
            Assert.Contains("level 01 \"trap\": FAILED in 5 attempt(s)", output.ToString());
            Assert.Contains("levels completed: 0/1", output.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
