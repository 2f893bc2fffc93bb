using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

/// <summary>The stadium the shipped level 20 is played in, and its crowd on the bot's goal.</summary>
public class StadiumTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(1280, 720)]
    public void Level_20_stands_in_a_stadium_that_hides_nothing_of_the_play_and_whose_crowd_waves_on_the_goal(int width, int height)
    {
        using var h = SoccerHarness.WithShippedContent(20, width, height);
        var level = h.Game.LevelManager!.CurrentLevel!;
        var stadium = level.SceneObject.Children.Single(c => c.Name == "Stadium");
        var farEnd = level.LevelLength + h.Content.Tuning.GoalDistance + 12f;
        var stands = World(stadium, "Stands");
        var lamps = World(stadium, "FloodlightLamps");
        var crowd = level.Crowd!;
        Assert.Same(crowd, stadium.GetComponentInChildren<CrowdWave>());

        // Stands all along both sides, from behind the kick-off to behind the goal, and across behind the goal;
        // nothing of them on the pitch.
        var side = PitchLayout.HalfWidth + 2f;
        Assert.All(stands, t => Assert.All(t, p => Assert.True(MathF.Abs(p.X) >= side - 0.01f || p.Z >= farEnd - 0.01f, $"stadium at {p} on the pitch")));
        var points = stands.SelectMany(t => t).ToList();
        foreach (var sign in new[] { -1f, 1f })
        {
            var along = points.Where(p => p.X * sign > side).Select(p => p.Z).ToList();
            Assert.True(along.Min() < -12f && along.Max() > farEnd, $"the stand on the {sign} side runs {along.Min()}..{along.Max()}");
            Assert.Contains(points, p => p.X * sign > side && p.Y > 8f);
        }

        var behind = points.Where(p => p.Z > farEnd + 1f).ToList();
        Assert.True(behind.Min(p => p.X) < -PitchLayout.HalfWidth && behind.Max(p => p.X) > PitchLayout.HalfWidth && behind.Max(p => p.Y) > 8f);

        // The advertising boards' colours along the track on both sides, floodlights high over both side stands.
        var colours = stadium.Children.Single(c => c.Name == "Stands").GetComponent<MeshRenderer>()!.Mesh!.Colors;
        Assert.All(StadiumColors.Boards, b => Assert.Contains(b.Back, colours));
        foreach (var sign in new[] { -1f, 1f })
        {
            Assert.True(lamps.SelectMany(t => t).Count(p => p.X * sign > side && p.Y > 20f) >= 2 * StadiumMeshes.Lamps.Triangles.Count, "fewer than two floodlights on the " + sign + " side");
        }

        // The sky round everything, drawn without light; the crowd sections on all three stands.
        var sky = stadium.Children.Single(c => c.Name == "Sky").GetComponent<MeshRenderer>()!;
        Assert.False(sky.Lit);
        var skyPoints = World(sky).SelectMany(t => t).ToList();
        Assert.True(skyPoints.Min(p => p.Z) < -200f && skyPoints.Max(p => p.Z) > farEnd + 200f && skyPoints.Max(p => p.Y) > 200f);
        Assert.True(crowd.SectionCount >= 3 * 2 * StadiumTemplate.SectionsPerTile, crowd.SectionCount + " crowd sections");

        h.ToKickOff();
        h.Host.RunFrames(2);
        var camera = Camera.Main!;
        var seen = stands.Concat(World(crowd.SceneObject.GetComponent<MeshRenderer>()!)).ToList();
        foreach (var m in h.Character.CurrentFormation!.Members)
        {
            AssertInSight(camera, seen, m.Transform.Position + new Vector3(0f, 1f, 0f), m.SceneObject.Name + " at kick-off");
        }

        Assert.False(crowd.IsCheering);
        var bot = new SoccerBot(InputState.Of(h.Host.Runtime), h.Session);
        Assert.True(h.Until(() =>
        {
            bot.Step();
            return h.Game.EndOfLevelManager!.IsAiming;
        }, 60 * 200), "the bot never reached the shot");
        h.Host.RunFrames(10);
        Assert.False(crowd.IsCheering);
        Assert.All(Enumerable.Range(0, crowd.SectionCount), i => Assert.False(crowd.IsStanding(i)));
        foreach (var gate in level.SceneObject.GetComponentsInChildren<_CUSTOM.Scripts.Gameplay.Portal>())
        {
            AssertInSight(camera, seen, gate.Text!.Transform.Position, "the label of " + gate.SceneObject.Name);
        }

        AssertInSight(camera, seen, h.Game.EndOfLevelManager!.GoalPos, "the goal");

        Assert.True(h.Until(() =>
        {
            bot.Step();
            return h.Ball.ReachedGoal;
        }, 60 * 10), "the bot's shot never reached the goal");
        Assert.True(crowd.IsCheering);

        // Half a second on: the wave has risen behind the goal and not yet reached the far end of the side stands.
        h.Host.RunFrames(30);
        var standing = Enumerable.Range(0, crowd.SectionCount).Where(crowd.IsStanding).ToList();
        Assert.InRange(standing.Count, 1, crowd.SectionCount - 1);
        var lifts = standing.Select(crowd.Lift).ToList();
        Assert.True(lifts.Max() > 0.3f && lifts.Max() - lifts.Min() > 0.2f, "the sections on their feet rise " + string.Join(", ", lifts));

        // Soon the whole stadium is on its feet; once the cheer is over everyone is back in their seats.
        Assert.True(h.Until(() => Enumerable.Range(0, crowd.SectionCount).All(crowd.IsStanding), 60 * 10), "the wave never went all the way round");
        Assert.True(h.Until(() => !crowd.IsCheering, (int)(60 * (crowd.CheerSeconds + 1f))), "the crowd never sat down");
        Assert.All(Enumerable.Range(0, crowd.SectionCount), i =>
        {
            Assert.False(crowd.IsStanding(i));
            Assert.Equal(0f, crowd.Lift(i), 3);
        });

        // A level left in the middle of a cheer comes back with its crowd in its seats.
        crowd.Cheer();
        h.Host.RunFrames(40);
        Assert.Contains(Enumerable.Range(0, crowd.SectionCount), crowd.IsStanding);
        level.SceneObject.SetActive(false);
        level.SceneObject.SetActive(true);
        Assert.False(crowd.IsCheering);
        Assert.All(Enumerable.Range(0, crowd.SectionCount), i => Assert.False(crowd.IsStanding(i) || crowd.Lift(i) > 0f));
    }

    /// <summary>The triangles of the stadium's mesh called <paramref name="name"/>, in world space.</summary>
    private static List<Vector3[]> World(SceneObject stadium, string name) =>
        World(stadium.Children.Single(c => c.Name == name).GetComponent<MeshRenderer>()!);

    private static List<Vector3[]> World(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var toWorld = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;
        var triangles = new List<Vector3[]>();
        for (var i = 0; i < mesh.Triangles.Count; i += 3)
        {
            triangles.Add([.. Enumerable.Range(i, 3).Select(k => Vector3.Transform(mesh.Vertices[mesh.Triangles[k]], toWorld))]);
        }

        return triangles;
    }

    /// <summary>No triangle of the stadium lies between the camera and <paramref name="target"/>.</summary>
    private static void AssertInSight(Camera camera, List<Vector3[]> triangles, Vector3 target, string what)
    {
        var eye = camera.Transform.Position;
        var ray = target - eye;
        foreach (var t in triangles)
        {
            if (Hit(eye, ray, t) is { } share && share < 0.999f)
            {
                Assert.Fail($"{what} at {target} is hidden from the camera at {eye} by the stadium's triangle {t[0]}, {t[1]}, {t[2]}");
            }
        }
    }

    /// <summary>Where along eye + share·ray the ray meets the triangle (share in 0..1), or null.</summary>
    private static float? Hit(Vector3 eye, Vector3 ray, Vector3[] t)
    {
        var e1 = t[1] - t[0];
        var e2 = t[2] - t[0];
        var p = Vector3.Cross(ray, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }

        var s = eye - t[0];
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(ray, q) / det;
        var share = Vector3.Dot(e2, q) / det;
        return u < 0f || v < 0f || u + v > 1f || share < 0f || share > 1f ? null : share;
    }
}
