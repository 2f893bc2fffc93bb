using System.Numerics;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Smooths the motion of physics bodies, which only move at the fixed physics steps: each step records the
/// pose of every tracked object, and drawing places it between the last two recorded poses by the share of a
/// step the frame has accumulated. An object moved outside the steps (a teleport, a tween) is drawn where it
/// is. Children of a tracked object follow it.
/// </summary>
internal sealed class BodyInterpolation : IEngineSystem
{
    private readonly Dictionary<Transform, Sample> samples = new();
    private readonly List<Transform> gone = new();
    private readonly Func<IReadOnlyList<Transform>>? bodies;
    private EngineTime? time;

    /// <param name="bodies">The transforms of the moving bodies, asked once per physics step.</param>
    public BodyInterpolation(Func<IReadOnlyList<Transform>>? bodies) => this.bodies = bodies;

    public EnginePhase Phase => EnginePhase.PhysicsStep;

    /// <summary>After the world step and its contacts.</summary>
    public int Order => int.MaxValue;

    /// <summary>Number of bodies currently smoothed.</summary>
    public int TrackedCount => samples.Count;

    public void Attach(EngineRuntime runtime)
    {
        time = runtime.Time;
        runtime.AddSystem(this);
    }

    public void Run(float deltaTime)
    {
        if (bodies?.Invoke() is not { } list)
        {
            return;
        }

        foreach (var s in samples.Values)
        {
            s.Seen = false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var pos = t.Position;
            var rot = t.Rotation;
            if (!samples.TryGetValue(t, out var s))
            {
                s = new Sample { PreviousPosition = pos, PreviousRotation = rot };
                samples[t] = s;
            }
            else if (s.Version == t.Version)
            {
                // Did not move this step: nothing to blend from.
                s.PreviousPosition = pos;
                s.PreviousRotation = rot;
            }
            else
            {
                s.PreviousPosition = s.Position;
                s.PreviousRotation = s.Rotation;
            }

            s.Position = pos;
            s.Rotation = rot;
            s.Version = t.Version;
            s.Seen = true;
        }

        foreach (var (t, s) in samples)
        {
            if (!s.Seen)
            {
                gone.Add(t);
            }
        }

        foreach (var t in gone)
        {
            samples.Remove(t);
        }

        gone.Clear();
    }

    /// <summary>Where to draw the object's origin.</summary>
    public Vector3 Position(Transform t) => LocalToWorld(t).Translation;

    /// <summary>The object's world matrix, smoothed if it (or an ancestor) is a tracked body.</summary>
    public Matrix4x4 LocalToWorld(Transform t)
    {
        var world = t.LocalToWorld;
        if (samples.Count == 0 || time is null)
        {
            return world;
        }

        for (var a = t; a is not null; a = a.Parent)
        {
            if (!samples.TryGetValue(a, out var s))
            {
                continue;
            }

            if (s.Version != a.Version)
            {
                return world;
            }

            var alpha = time.PhysicsInterpolation;
            var pos = Vector3.Lerp(s.PreviousPosition, s.Position, alpha);
            var rot = Quaternion.Slerp(s.PreviousRotation, s.Rotation, alpha);
            var actual = a.LocalToWorld;
            var smoothed = Matrix4x4.CreateScale(a.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            if (ReferenceEquals(a, t))
            {
                return smoothed;
            }

            return Matrix4x4.Invert(actual, out var inverse) ? world * inverse * smoothed : world;
        }

        return world;
    }

    private sealed class Sample
    {
        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation;
        public Vector3 Position;
        public Quaternion Rotation;
        public int Version;
        public bool Seen;
    }
}
