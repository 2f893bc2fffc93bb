using ThroughBall.Desktop.Hosting;
using ThroughBall.Desktop.Tests.Fixtures;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class RenderingTests
{
    [DisplayFact]
    public void A_described_pitch_is_drawn_with_its_players_ball_and_goal()
    {
        using var runtime = new EngineRuntime();
        var options = DesktopOptions.Parse([], out _)!;
        using var window = new WindowHost(options, Path.Combine(AppContext.BaseDirectory, "content"), runtime);
        window.Open();
        window.FixedFrameSeconds = 1f / 60f;
        var scene = PitchScene.Build();
        for (var i = 0; i < 30; i++)
        {
            scene.Ball.Transform.Position += new System.Numerics.Vector3(0.05f, 0, 0.1f);
            window.RunFrame();
        }

        var path = Screenshots.PathFor("pitch-description");
        Assert.True(window.RunFrame(path));
        var (w, h, colours) = Screenshots.Inspect(path);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 200, "only " + colours + " colours");
    }
}
