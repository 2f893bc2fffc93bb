/*
 * Checks the human puppet's animation calls and its switch between animated figure and ragdoll.
 * The constructor sets up a bare scene for each test: a host, the animation catalogue in CoreData,
 * a ground box and a puppet at the origin. Animation tests change catalogue entries and then read
 * the animator's state or parameters. Ragdoll tests let physics run for a while and compare the
 * bodies with the drawn figure.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Presentation.Puppets;

public sealed class HumanPuppetTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);
    private readonly CoreData data;
    private readonly HumanPuppet puppet;

    public HumanPuppetTests()
    {
        data = new SceneObject("CoreData").AddComponent<CoreData>();
        data.Init(null);
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top at height 0, where the puppet
        // stands.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        puppet = HumanPuppetBuilder.Create("Dancer", Vector3.Zero, Color.Red);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The catalogue is indexed by the numeric value of the kind, so its order must follow the
    /// enum.
    /// </summary>
    private InfoAnimationHuman Entry(EnumAnimationHumanType type) => data.allAnimationHumanInfos[(int)type];

    [Fact]
    public void Kinds_play_their_catalogue_parameter_with_its_speed_and_root_motion()
    {
        Entry(EnumAnimationHumanType.Dance2).UseRootMotion = true;
        puppet.PlayAnimation(EnumAnimationHumanType.Dance2);
        host.RunFrame();
        Assert.Equal("Dance2", puppet.animator!.CurrentStateName);
        Assert.Equal(1.2f, puppet.animator.Speed);
        Assert.True(puppet.animator.ApplyRootMotion);

        // Run is driven by a boolean parameter, so the call has to pass the value to set.
        puppet.PlayAnimation(EnumAnimationHumanType.Run, true);
        host.RunFrame();
        Assert.Equal("Run", puppet.animator.CurrentStateName);
        Assert.True(puppet.animator.GetBool("IsRunning"));
    }

    [Fact]
    public void A_boolean_kind_asked_without_a_value_or_a_kind_without_parameter_is_refused()
    {
        // Dance1 is pointed at a boolean parameter here, so that a refused call and an accepted
        // one can be told apart by reading IsRunning.
        Entry(EnumAnimationHumanType.Dance1).ParameterType = EnumAnimationParameterType.Bool;
        Entry(EnumAnimationHumanType.Dance1).ParameterName = "IsRunning";
        using var log = Log.Capture();

        puppet.PlayAnimation(EnumAnimationHumanType.Dance1);
        Assert.False(puppet.animator!.GetBool("IsRunning"));
        puppet.PlayAnimation(EnumAnimationHumanType.Dance1, true);
        Assert.True(puppet.animator.GetBool("IsRunning"));
        puppet.PlayAnimation(EnumAnimationHumanType.None);

        // Two errors for three calls: the one that passed a value is accepted without a message.
        Assert.Equal(new[] { "This animation need a boolean parameter", "You need to setup animation Parameter in coreData" }, log.At(LogLevel.Error));
    }

    [Fact]
    public void A_random_dance_plays_the_trigger_dances_and_skips_a_boolean_one()
    {
        data.allAnimationHumanInfos =
        [
            new() { AnimationType = EnumAnimationHumanType.None },
            new() { AnimationType = EnumAnimationHumanType.Dance1, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Dance1" },
            new() { AnimationType = EnumAnimationHumanType.Dance2, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Dance2" },
            new() { AnimationType = EnumAnimationHumanType.Dance3, ParameterType = EnumAnimationParameterType.Bool, ParameterName = "IsWalking" },
        ];

        // Entries are looked up by kind, so the catalogue is indexed by the kinds' values.
        var byKind = new InfoAnimationHuman[9];
        // The array has more slots than there are entries, and the slots of unlisted kinds stay
        // null, so the random choice has to pass over them.
        foreach (var e in data.allAnimationHumanInfos)
        {
            byKind[(int)e.AnimationType] = e;
        }

        data.allAnimationHumanInfos = byKind;
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            // No frame runs inside the loop to use up a trigger, so an old one would be counted
            // again in the next round.
            puppet.animator!.ResetTrigger("Dance1");
            puppet.animator.ResetTrigger("Dance2");
            puppet.PlayAnimationRandomDance();
            var played = puppet.animator.GetTrigger("Dance1") ? "Dance1" : puppet.animator.GetTrigger("Dance2") ? "Dance2" : "nothing";
            seen[played] = seen.GetValueOrDefault(played) + 1;
        }

        // Three dances are drawn from evenly, so 600 draws give about 200 each, and 60 either way
        // leaves ample room for chance. Drawing the boolean dance sets no trigger and is counted
        // as "nothing".
        Assert.All(seen.Values, n => Assert.InRange(n, 140, 260));
        Assert.Equal(3, seen.Count);
        Assert.False(puppet.animator!.GetBool("IsWalking"));
    }

    [Fact]
    public void The_ragdoll_falls_under_physics_takes_a_push_and_stands_back_when_switched_off()
    {
        var torso = puppet.ragdollRigibodies[0]!;
        Assert.All(puppet.ragdollRigibodies, b => Assert.True(b!.IsKinematic));
        // Kinematic bodies ignore gravity, so half a second later the torso is still at its
        // standing height of 1.05.
        host.RunSeconds(0.5f);
        Assert.Equal(1.05f, torso.Transform.Position.Y, 3);

        puppet.EnableRagdoll();
        Assert.False(puppet.animator!.Enabled);
        puppet.addForceToRagdoll(Vector3.UnitX, 8f);
        host.RunSeconds(2f);
        Assert.True(torso.Transform.Position.Y < 0.5f, "the torso lies on the ground");
        Assert.True(torso.Transform.Position.X > 0.5f, "the push moved it");
        var figure = puppet.SceneObject.FindChild("Figure")!;
        // An upright figure has an up vector with Y = 1; below 0.7 it leans by more than about 45
        // degrees.
        Assert.True(figure.Transform.Up.Y < 0.7f, "the drawn figure lies with the torso");
        // The torso belongs 1.05 along the figure's own up axis, so this point must meet the torso
        // however the figure lies.
        Assert.True(Vector3.Distance(figure.Transform.Position + (figure.Transform.Up * 1.05f), torso.Transform.Position) < 0.01f);

        puppet.DisableRagdoll(true);
        host.RunFrame();
        Assert.True(puppet.animator.Enabled);
        Assert.All(puppet.ragdollRigibodies, b => Assert.True(b!.IsKinematic));
        // While fallen the figure was moved along with the torso; switching off must put it back
        // in place under the puppet.
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
        Assert.Equal(1.05f, torso.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_empty_ragdoll_slot_is_reported_and_the_other_bodies_still_switch()
    {
        // The empty slot goes first, so it is met before the real bodies; the torso moves to index
        // 1, which is checked below.
        puppet.ragdollRigibodies.Insert(0, null);
        using var log = Log.Capture();
        puppet.EnableRagdoll();
        Assert.Equal("There is an index of ragdollRigidbodies array empty", Assert.Single(log.At(LogLevel.Warning)));
        Assert.False(puppet.ragdollRigibodies[1]!.IsKinematic);
    }
}
