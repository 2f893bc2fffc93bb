using ThroughBall.Engine;

namespace ThroughBall.Tests.Game;

/// <summary>The game's steady state allocates nothing: a frame of steering the formation, once warmed up.</summary>
public class SteeringAllocationTests
{
    // Walls, light obstacles, coins, free players and three kinds of defender: every per-frame search of the level runs.
    private const string Pitch = """
        { "length": 220,
          "formations": [ { "players": [[0, 40], [-10, 43], [10, 43], [-5, 49], [5, 49], [0, 55]] } ],
          "freePlayers": [[-12, 150], [12, 160]],
          "walls": [ { "x": -13, "z": 20, "width": 4, "depth": 2 }, { "x": 13, "z": 70, "width": 4, "depth": 2 }, { "x": 0, "z": 110, "width": 6, "depth": 2 } ],
          "lightObstacles": [ { "x": -12, "z": 60, "size": 1 }, { "x": 12, "z": 30, "size": 1 } ],
          "coinLines": [ { "x": 0, "z": 130, "count": 6 } ],
          "defenders": [ { "type": "static", "x": 0, "z": 190 }, { "type": "patrolling", "x": -8, "z": 200 }, { "type": "chasing", "x": 8, "z": 205, "perceptionRange": 3 } ] }
        """;

    [Fact]
    public void A_warmed_up_steering_frame_allocates_nothing()
    {
        using var h = SoccerHarness.WithLevels(Pitch);
        // Where the system gives no network notices, the reachability probe is queued on the thread pool once a
        // second, which now and then grows the pool's queue: that is not a frame's work, so the network is pinned.
        DeviceFacts.Current.OverrideReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        h.ToKickOff();
        h.Hold();

        // The stick turns slowly, so the formation runs in wide circles between the walls and stays on the pitch.
        void Frames(int count) => h.Driver.SteerInCircles(count);

        Frames(300);
        Assert.True(h.Character.HasBall, "the formation lost the ball while warming up");

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(h.Character.HasBall, "the formation lost the ball while measured");
        Assert.True(h.Core.IsGameRunning, "play stopped while measured: " + h.Core.StoppedAt);
        Assert.Equal(0, allocated);
    }
}
