/*
 * Drives navigation agents through a headless host and checks where they walk, how fast, and what
 * they report. xUnit makes a new instance of the class for each test, so the ground, the wall and
 * the baked surface are fresh every time and Dispose ends the host afterwards. A test places
 * agents with Agent, may add an obstacle with Wall and bake again, sets a destination, then
 * advances frames through the host and reads the agent's state. An obstacle counts in the grid
 * after the next Build, so that call has to follow a change to the scene.
 */
using System.Numerics;
using ThroughBall.Engine.Navigation;

namespace ThroughBall.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    /// <summary>
    /// Sixty frames make one second; the frame counts in the tests below rest on this, such as 30
    /// frames for half a second of turning.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new(Frame);
    private readonly NavSurface surface;

    public NavAgentTests()
    {
        // A 30 x 100 pitch with a wall across it at z = 30 that leaves a gap on the right (x > 10).
        var world = new SceneObject("World");
        // No bounds are given here; the ground and the wall are created afterwards and are taken
        // up by the Build call at the end.
        surface = world.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, 0, 50);
        ground.AddComponent<NavGround>().Size = new Vector3(30, 0, 100);
        Wall("Wall", new Vector3(-2.5f, 1, 30), new Vector3(25, 2, 1));
        surface.Build();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_brakes_to_a_stop()
    {
        var agent = Agent("runner", new Vector3(-10, 0, 20));
        agent.Speed = 6f;
        agent.Acceleration = 10f;
        Assert.True(agent.SetDestination(new Vector3(-10, 0, 40)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        var fastest = 0f;
        var lastSpeeds = new Queue<float>();
        // Nothing rebuilds the surface during this run, so one reference to the grid stays current
        // for all frames.
        var grid = surface.Grid!;
        Assert.True(host.RunUntil(() =>
        {
            var v = agent.Velocity.Length();
            fastest = MathF.Max(fastest, v);
            lastSpeeds.Enqueue(v);
            // Keeps the latest 20 samples, about a third of a second. Braking from 6 at 10 per
            // second squared takes 0.6 s, so the window lies inside the braking phase.
            if (lastSpeeds.Count > 20)
            {
                lastSpeeds.Dequeue();
            }

            Assert.True(grid.IsWalkable(agent.Transform.Position), "left the walkable ground at " + agent.Transform.Position);
            return agent.HasArrived;
        }, 1200));

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-10, 0, 40)) < 0.01f);
        // The lower bound shows that cruising speed was reached, which takes 6 * 6 / (2 * 10) =
        // 1.8 units; the upper one allows just rounding above Speed.
        Assert.InRange(fastest, 5.9f, 6.0001f);
        // Braking: the speed falls over the last frames instead of dropping from full speed.
        var speeds = lastSpeeds.ToArray();
        // The last sample is taken in the very call that reports arrival, so the one before it is
        // the last speed while still walking.
        Assert.True(speeds[^2] < 1.5f && speeds[0] > speeds[^2], string.Join(", ", speeds));
        host.RunFrames(10);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-10, 0, 40)) < 0.01f);
    }

    [Fact]
    public void Without_automatic_braking_an_agent_runs_at_full_speed_to_the_end()
    {
        var agent = Agent("sprinter", new Vector3(0, 0, 5));
        agent.AutoBraking = false;
        // One frame adds up to 1000 / 60, about 16.7, which is more than the speed of 5, so the
        // run-up does not blur the measurement.
        agent.Acceleration = 1000f;
        agent.Speed = 5f;
        agent.SetDestination(new Vector3(0, 0, 15));
        var speeds = new List<float>();
        host.RunUntil(() =>
        {
            speeds.Add(agent.Velocity.Length());
            return agent.HasArrived;
        }, 600);
        // The result of RunUntil is not asserted; a run that ended early would show in the end
        // position checked next.
        Assert.Equal(5f, speeds[^2], 3);
        Assert.Equal(15f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_stopping_distance_leaves_the_agent_short_of_the_end()
    {
        var agent = Agent("polite", new Vector3(0, 0, 5));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(0, 0, 15));
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
        host.RunFrames(5);
        // The path still ends at z = 15; arrival is reported 2 units before it, at 13, and the
        // extra frames show that the agent does not creep on.
        Assert.Equal(13f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_stopped_agent_stands_and_walks_on_when_let_go()
    {
        var agent = Agent("held", new Vector3(0, 0, 5));
        agent.SetDestination(new Vector3(0, 0, 15));
        // Stopping after the destination is set must hold the agent without dropping the path, so
        // that clearing the flag is enough to walk on.
        agent.IsStopped = true;
        host.RunFrames(60);
        Assert.Equal(5f, agent.Transform.Position.Z);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
    }

    [Fact]
    public void An_agent_turns_toward_where_it_walks_no_faster_than_its_angular_speed()
    {
        var agent = Agent("turner", new Vector3(0, 0, 5));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10, 0, 5));
        host.RunFrames(30);
        // 90 degrees a second for 30 frames of 1/60 s gives 45. The target lies along +X, which is
        // a yaw of 90.
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 1);
        host.RunFrames(40);
        // 70 frames would allow 105 degrees, so this also shows that the turn ends at the heading
        // and does not overshoot.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_brings_the_agent_as_near_as_it_can_get()
    {
        Wall("Block", new Vector3(0, 1, 50), new Vector3(10, 2, 6));
        // The constructor baked before this block existed, so without a second Build the
        // destination would still count as open ground.
        surface.Build();
        var agent = Agent("seeker", new Vector3(0, 0, 40));
        agent.SetDestination(new Vector3(0, 0, 49));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.False(agent.IsReachable(new Vector3(0, 0, 49)));
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
        // The block's near face is at 50 - 3 = 47, and the walkable ground ends about half a unit
        // before it. That face is also the nearest to z = 49, which is why the agent ends here and
        // not at a side.
        Assert.InRange(agent.Transform.Position.Z, 46f, 46.6f);
        Assert.InRange(agent.Transform.Position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void An_off_surface_destination_gives_an_invalid_path_and_the_agent_stands()
    {
        var agent = Agent("lost", new Vector3(0, 0, 20));
        // The ground ends at x = 15, so there is no walkable point near 80. This is refused
        // outright, unlike a point inside an obstacle, which yields a partial path.
        Assert.False(agent.SetDestination(new Vector3(80, 0, 20)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        host.RunFrames(30);
        Assert.Equal(new Vector3(0, 0, 20), agent.Transform.Position);
    }

    [Fact]
    public void The_agent_with_the_larger_priority_number_gives_way()
    {
        var carrier = Agent("carrier", new Vector3(0, 0, 10));
        carrier.AvoidancePriority = 0;
        carrier.Radius = 0.5f;
        var follower = Agent("follower", new Vector3(0, 0, 10.6f));
        follower.AvoidancePriority = 50;
        follower.Radius = 1.5f;
        // Neither agent has a destination, so any movement comes from avoidance alone. The radii
        // add up to 2 and the gap is 0.6, so the follower must take the whole push within one
        // frame.
        host.RunFrame();

        Assert.Equal(new Vector3(0, 0, 10), carrier.Transform.Position);
        Assert.True(Vector3.Distance(carrier.Transform.Position, follower.Transform.Position) >= 2f - 1e-4f);
    }

    [Fact]
    public void Agents_of_equal_priority_share_the_push_and_a_stopped_agent_is_never_pushed()
    {
        var a = Agent("a", new Vector3(0, 0, 10));
        var b = Agent("b", new Vector3(0, 0, 10.5f));
        host.RunFrame();
        // Default radii add up to 1 and the gap is 0.5, so the overlap of 0.5 is split into 0.25
        // for each agent.
        Assert.Equal(9.75f, a.Transform.Position.Z, 3);
        Assert.Equal(10.75f, b.Transform.Position.Z, 3);

        var post = Agent("post", new Vector3(5, 0, 10));
        post.AvoidancePriority = 99;
        // Priority 99 against 0 would make the post give way; being stopped outranks that. The
        // walker gets the full push instead, from 10.2 to 10 + 1 = 11.
        post.IsStopped = true;
        var walker = Agent("walker", new Vector3(5, 0, 10.2f));
        walker.AvoidancePriority = 0;
        host.RunFrame();
        Assert.Equal(new Vector3(5, 0, 10), post.Transform.Position);
        Assert.Equal(11f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void In_a_crowd_only_the_agents_that_touch_are_parted_whatever_order_they_came_in()
    {
        // The two that overlap are the first and the last of forty; the others stand 2 apart, in a shuffled order.
        var first = Agent("first", new Vector3(3, 0, 40));
        var spots = new List<float>();
        for (var i = 0; i < 38; i++)
        {
            // 17 and 38 share no factor, so i * 17 % 38 hits each of 0 to 37 once: the spots are
            // the even numbers from 2 to 76 in mixed order, without a duplicate.
            spots.Add(2f + (2f * ((i * 17) % 38)));
        }

        var crowd = spots.Select(z => Agent("z" + z, new Vector3(-5, 0, z))).ToList();
        var last = Agent("last", new Vector3(3, 0, 40.4f));
        host.RunFrame();

        // The pair stands 0.4 apart while the radii add up to 1, so a neighbour search that missed
        // agents far apart in creation order would leave them overlapping.
        Assert.True(Vector3.Distance(first.Transform.Position, last.Transform.Position) >= 1f - 1e-4f);
        for (var i = 0; i < crowd.Count; i++)
        {
            // Exact equality is meant: agents 2 apart do not touch. One spot, z = 30, lies inside
            // the wall, and an agent without a destination must not be moved there either.
            Assert.Equal(new Vector3(-5, 0, spots[i]), crowd[i].Transform.Position);
        }
    }

    [Fact]
    public void Rebuilding_after_an_obstacle_goes_away_opens_the_way_and_agents_replan()
    {
        // Covers x from 10 to 15, exactly the gap, so the far side is cut off and the path can
        // only be partial.
        var door = Wall("Door", new Vector3(12.5f, 1, 30), new Vector3(5, 2, 1));
        surface.Build();
        var agent = Agent("waiting", new Vector3(0, 0, 20));
        agent.SetDestination(new Vector3(0, 0, 40));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        door.SetActive(false);
        surface.Build();
        // SetDestination is not called again. The agent has to notice the new bake by itself, and
        // one frame is enough for that.
        host.RunFrame();
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(host.RunUntil(() => agent.HasArrived, 1200));
        Assert.Equal(40f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void An_agent_moved_behind_a_wall_plans_again_instead_of_walking_through_it()
    {
        var agent = Agent("pushed", new Vector3(-10, 0, 20));
        agent.Speed = 8f;
        agent.SetDestination(new Vector3(-10, 0, 40));
        // Past z = 32 the agent is through the gap, so what is left of its path runs over the far
        // side straight to the goal.
        Assert.True(host.RunUntil(() => agent.Transform.Position.Z > 32f, 1200));

        // Back on the near side, whose wall face is at z = 29.5. Following the old remaining path
        // from here would lead through the wall.
        agent.Transform.Position = new Vector3(-6, 0, 26);
        var grid = surface.Grid!;
        Assert.True(host.RunUntil(() =>
        {
            Assert.True(grid.IsWalkable(agent.Transform.Position), "walked into the wall at " + agent.Transform.Position);
            return agent.HasArrived;
        }, 1200));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void An_agent_chasing_a_moving_point_round_a_wall_stays_on_walkable_ground_and_catches_it()
    {
        var chaser = Agent("chaser", new Vector3(-10, 0, 20));
        chaser.Speed = 9f;
        var grid = surface.Grid!;
        var target = new Vector3(12, 0, 26);
        for (var frame = 0; frame < 600; frame++)
        {
            // Along the near side of the wall, round the gap, then back along the far side.
            target = frame < 150 ? target + new Vector3(0, 0, 0.05f)
                : frame < 300 ? target + new Vector3(-0.1f, 0, 0.02f)
                : target;
            // A new destination on every frame must neither stall the chaser nor let it cut the
            // corner. The target moves by 7.5 in z, then by -15 in x and 3 in z, at about 6 units
            // a second at most, so a chaser at 9 can catch up.
            chaser.SetDestination(target);
            host.RunFrame();
            Assert.True(grid.IsWalkable(chaser.Transform.Position), "walked into the wall at " + chaser.Transform.Position + " on frame " + frame);
        }

        Assert.Equal(NavPathStatus.Complete, chaser.PathStatus);
        Assert.True(Vector3.Distance(chaser.Transform.Position, target) < 0.05f, chaser.Transform.Position + " vs " + target);
    }

    [Fact]
    public void Nobody_walks_or_is_pushed_while_time_stands_still()
    {
        var a = Agent("a", new Vector3(0, 0, 10));
        var b = Agent("b", new Vector3(0, 0, 10.5f));
        b.SetDestination(new Vector3(0, 0, 20));
        // The two overlap by 0.5 and would be parted in a single running frame, so unchanged
        // positions show that avoidance stops along with walking.
        host.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(new Vector3(0, 0, 10), a.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 10.5f), b.Transform.Position);
    }

    [Fact]
    public void A_copied_agent_walks_its_own_route()
    {
        var original = Agent("defender", new Vector3(-10, 0, 10));
        original.SetDestination(new Vector3(-10, 0, 25));
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<NavAgent>()!;
        Assert.False(copy.HasPath);

        copy.SetDestination(new Vector3(10, 0, 10));
        // If the copy shared the path object with its source, the call above would have
        // overwritten this end point.
        Assert.Equal(new Vector3(-10, 0, 25), original.Path.End);
        Assert.True(host.RunUntil(() => original.HasArrived && copy.HasArrived, 1200));
        Assert.Equal(25f, original.Transform.Position.Z, 2);
        Assert.Equal(10f, copy.Transform.Position.X, 2);
    }

    [Fact]
    public void A_disabled_agent_forgets_its_path_and_refuses_destinations_with_a_warning()
    {
        var agent = Agent("off", new Vector3(0, 0, 5));
        agent.SetDestination(new Vector3(0, 0, 15));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        using var logs = Log.Capture();
        Assert.False(agent.SetDestination(new Vector3(0, 0, 15)));
        // The warning must carry the object's scene path, so that the agent can be found from the
        // log.
        Assert.Contains(logs.At(LogLevel.Warning), l => l.Contains("/off"));
        host.RunFrames(30);
        Assert.Equal(5f, agent.Transform.Position.Z);

        // Enabling does not bring back the path dropped on disabling, so the destination is set
        // anew.
        agent.Enabled = true;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 15)));
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
    }

    [Fact]
    public void A_surface_with_nothing_to_walk_on_logs_its_name_and_answers_every_query_without_throwing()
    {
        using var logs = Log.Capture();
        var empty = new SceneObject("Empty").AddComponent<NavSurface>();
        // No frame runs between this and Build, so a destroyed ground must stop counting at once.
        SceneObject.Destroy(GroundObject());
        Assert.False(empty.Build());
        Assert.Contains(logs.At(LogLevel.Error), l => l.StartsWith("[NavSurface] /Empty", StringComparison.Ordinal));
        Assert.False(empty.IsReachable(Vector3.Zero, Vector3.One));
        Assert.Equal(NavPathStatus.Invalid, empty.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
        var agent = Agent("stranded", Vector3.Zero);
        // The constructor's surface still exists beside the empty one, so the agent is bound to
        // the empty one explicitly.
        agent.Surface = empty;
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    /// <summary>
    /// The name must match the one the constructor gives the ground.
    /// </summary>
    private SceneObject GroundObject() => host.Runtime.Scenes.ActiveScene.FindRoot("Ground")!;

    /// <summary>
    /// Size is the full extent and the position is its centre. The surface is not rebaked here; the
    /// caller does that.
    /// </summary>
    private static SceneObject Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<NavObstacle>().Size = size;
        return o;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent does not first appear at the
    /// origin among others.
    /// </summary>
    private static NavAgent Agent(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }
}
