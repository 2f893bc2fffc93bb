/*
 * Assembles a human puppet from scene objects and wires its animation to its ragdoll. The root
 * holds the puppet and the follower; the drawn figure, with its state machine, and the two bodies
 * are siblings beneath it, so the figure can be moved onto the torso without dragging the bodies
 * along. Parameter names in the graph must match those in the default catalogue, because the
 * puppet sets them by name.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;

namespace Core;

/// <summary>
/// Makes a human puppet: a drawn figure, a state machine with the parameters of the default catalogue
/// (<see cref="InfoAnimationHuman.DefaultCatalogue"/>) and a two-body ragdoll (torso and head) that the
/// figure follows once the ragdoll is on.
/// </summary>
public static class HumanPuppetBuilder
{
    /// <summary>The state machine shape of the default catalogue.</summary>
    public static AnimationGraph Graph()
    {
        var g = new AnimationGraph()
            .AddBool("IsWalking").AddBool("IsRunning")
            .AddTrigger("Idle").AddTrigger("Dance1").AddTrigger("Dance2").AddTrigger("Dance3").AddTrigger("Death").AddTrigger("Fail")
            .AddState("Idle", 1f).AddState("Walk", 1f).AddState("Run", 0.6f)
            .AddState("Dance1", 2f).AddState("Dance2", 2f).AddState("Dance3", 2f)
            .AddState("Death", 1.2f, loop: false).AddState("Fail", 1.5f, loop: false);
        g.AddTransitionFromAny("Run", 0.1f).WhenBool("IsRunning", true);
        g.AddTransition("Run", "Idle", 0.15f).WhenBool("IsRunning", false);
        // Requiring IsRunning to be false keeps this from competing with the Run transition: with
        // both flags true, only Run qualifies.
        g.AddTransitionFromAny("Walk", 0.15f).WhenBool("IsWalking", true).WhenBool("IsRunning", false);
        g.AddTransition("Walk", "Idle", 0.15f).WhenBool("IsWalking", false);
        // Each name serves as both trigger and target state, so a new one must be declared in both
        // lists above.
        foreach (var trigger in new[] { "Idle", "Dance1", "Dance2", "Dance3", "Death", "Fail" })
        {
            g.AddTransitionFromAny(trigger, 0.1f).WhenTrigger(trigger);
        }

        // Fail returns to Idle by itself; Death has no such exit and holds until another trigger
        // or flag moves it on.
        g.AddTransition("Fail", "Idle", 0.2f).AfterExitTime();
        return g;
    }

    /// <summary>A puppet standing at <paramref name="position"/>, its ragdoll bodies kinematic until it is switched on.</summary>
    public static HumanPuppet Create(string name, Vector3 position, Color shirt, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        var figure = new SceneObject("Figure", root);
        var look = figure.AddComponent<FigureRenderer>();
        look.Shirt = shirt;
        look.Socks = shirt;
        var puppet = root.AddComponent<HumanPuppet>();
        puppet.animator = figure.AddComponent<AnimationStateMachine>();
        puppet.animator.Graph = Graph();
        puppet.renderers.Add(look);

        // The follower subtracts this offset, turned by the torso's rotation, to place the figure:
        // an upright torso at height 0.65 puts the figure's origin at -0.4.
        var torso = Part(root, "Torso", new Vector3(0f, 1.05f, 0f), 4f);
        torso.AddComponent<CapsuleCollider>().Height = 0.9f;
        torso.GetComponent<CapsuleCollider>()!.Radius = 0.2f;
        var head = Part(root, "Head", new Vector3(0f, 1.68f, 0f), 1f);
        head.AddComponent<SphereCollider>().Radius = 0.13f;
        // Fill this list before OnStart runs, since the follower records the rest poses from it
        // there.
        puppet.ragdollRigibodies.Add(torso.GetComponent<RigidBody>());
        puppet.ragdollRigibodies.Add(head.GetComponent<RigidBody>());
        puppet.rigidbodies.AddRange(puppet.ragdollRigibodies.OfType<RigidBody>());

        var follower = root.AddComponent<RagdollFigureFollower>();
        follower.Puppet = puppet;
        follower.Figure = figure;
        follower.Torso = torso;
        return puppet;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 local, float mass)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = local;
        var body = part.AddComponent<RigidBody>();
        body.Mass = mass;
        // Kinematic from creation, so physics does not pull the body away from its rest pose.
        body.IsKinematic = true;
        return part;
    }
}
