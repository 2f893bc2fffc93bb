using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// Tests the first <see cref="Count"/> spheres of an array against a camera's view once per frame (late, after
/// the cameras moved) and reports each sphere that came into view or left it. Spheres start as out of
/// view, so the first test reports those in view. The camera is <see cref="TargetCamera"/>, or the main
/// camera when none is set; with no camera nothing is reported. Made once; no allocation per frame.
/// </summary>
public sealed class SphereVisibilityGroup : IEngineSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly BoundingSphere[] _spheres;
    private readonly bool[] _visible;
    private int _lastCount;
    private bool _disposed;

    /// <summary>Makes the group over <paramref name="spheres"/> (shared, read every frame) and adds it to the frame.</summary>
    public SphereVisibilityGroup(EngineRuntime runtime, BoundingSphere[] spheres)
    {
        _runtime = runtime;
        _spheres = spheres;
        _visible = new bool[spheres.Length];
        runtime.AddSystem(this);
    }

    /// <summary>Called with a sphere's index and whether it is now in view.</summary>
    public event Action<int, bool>? StateChanged;

    /// <summary>The camera to test against; null for the main camera.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>How many spheres, from the first, are tested.</summary>
    public int Count { get; set; }

    /// <summary>Whether the spheres are tested at all.</summary>
    public bool IsEnabled { get; set; } = true;

    public EnginePhase Phase => EnginePhase.Late;

    public int Order => 500;

    /// <summary>Whether sphere <paramref name="index"/> was in view at the last test.</summary>
    public bool IsVisible(int index) => _visible[index];

    /// <summary>Tests the spheres in use and reports the changes.</summary>
    public void Run(float deltaTime)
    {
        if (_disposed || !IsEnabled)
        {
            return;
        }

        Camera? cam = TargetCamera is { IsActiveAndEnabled: true } ? TargetCamera : Camera.Main;
        if (cam is null)
        {
            return;
        }

        int n = Math.Min(Count, _spheres.Length);
        for (int i = 0; i < n; i++)
        {
            bool now = InView(cam, _spheres[i]);
            if (now != _visible[i])
            {
                _visible[i] = now;
                StateChanged?.Invoke(i, now);
            }
        }

        // Slots beyond the count are free: forget what they showed, a later sphere there starts out of view.
        for (int i = n; i < _lastCount; i++)
        {
            _visible[i] = false;
        }

        _lastCount = n;
    }

    /// <summary>Leaves the frame.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.RemoveSystem(this);
    }

    /// <summary>Whether any part of the sphere lies within the camera's view volume.</summary>
    public static bool InView(Camera cam, BoundingSphere sphere)
    {
        Transform t = cam.Transform;
        Quaternion rot = t.Rotation;
        Vector3 rel = sphere.position - t.Position;
        float x = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(rel, Vector3.Transform(Vector3.UnitZ, rot));
        float r = sphere.radius;
        if (z + r < cam.NearClip || z - r > cam.FarClip)
        {
            return false;
        }

        if (cam.Orthographic)
        {
            float halfH = cam.OrthographicSize;
            float halfW = halfH * cam.Aspect;
            return MathF.Abs(x) <= halfW + r && MathF.Abs(y) <= halfH + r;
        }

        float tanH = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanW = tanH * cam.Aspect;
        // Distance from the centre to each side plane of the pyramid, positive inside.
        float sideX = (z * tanW - MathF.Abs(x)) / MathF.Sqrt(1f + (tanW * tanW));
        float sideY = (z * tanH - MathF.Abs(y)) / MathF.Sqrt(1f + (tanH * tanH));
        return sideX >= -r && sideY >= -r;
    }
}
