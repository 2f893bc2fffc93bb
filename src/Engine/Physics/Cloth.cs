using System.Globalization;
using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// A rectangular net of particles joined by springs (a goal net): <see cref="Columns"/> × <see cref="Rows"/>
/// particles spread over <see cref="Width"/> × <see cref="Height"/> in the object's local x-y plane, centred on
/// its origin. Pinned edges follow the object; the rest sags under gravity and is pushed aside by the
/// colliders given to <see cref="SetColliders"/> (spheres, capsules, boxes). The net never pushes back.
/// It moves only while <see cref="SimulationEnabled"/>; switching it off lays it back flat. Its
/// <see cref="Mesh"/> (local space) can be drawn by a <see cref="MeshRenderer"/> with a custom shape.
/// </summary>
public sealed class Cloth : Component
{
    private readonly List<Collider> colliders = new();
    private Vector3[] positions = [];
    private Vector3[] previous = [];
    private Vector3[] rest = [];
    private bool[] pinned = [];
    private (int A, int B, float Length)[] springs = [];
    private int columns = 12;
    private int rows = 8;
    private float width = 6f;
    private float height = 2.5f;
    private ClothPins pins = ClothPins.Top | ClothPins.Left | ClothPins.Right;
    private bool simulationEnabled = true;
    private bool built;

    /// <summary>Particles across, 2 or more.</summary>
    public int Columns
    {
        get => columns;
        set => SetCount(ref columns, value, "columns");
    }

    /// <summary>Particles down, 2 or more.</summary>
    public int Rows
    {
        get => rows;
        set => SetCount(ref rows, value, "rows");
    }

    /// <summary>Width along local x before scaling; must be positive.</summary>
    public float Width
    {
        get => width;
        set => SetSize(ref width, value, "width");
    }

    /// <summary>Height along local y before scaling; must be positive.</summary>
    public float Height
    {
        get => height;
        set => SetSize(ref height, value, "height");
    }

    /// <summary>Edges fixed to the object.</summary>
    public ClothPins Pins
    {
        get => pins;
        set
        {
            pins = value;
            built = false;
        }
    }

    /// <summary>How firmly the springs keep their length each pass, 0 (slack) to 1 (stiff).</summary>
    public float Stiffness { get; set; } = 0.8f;

    /// <summary>Share of a particle's speed lost each step, 0 to 1.</summary>
    public float Damping { get; set; } = 0.03f;

    /// <summary>Multiplies the world's gravity for the net.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Spring passes per step; more is stiffer and slower.</summary>
    public int Iterations { get; set; } = 4;

    /// <summary>How far particles keep from collider surfaces.</summary>
    public float Thickness { get; set; } = 0.05f;

    /// <summary>Whether the net moves (on by default). Switching off lays it back flat at once, as does disabling the component.</summary>
    public bool SimulationEnabled
    {
        get => simulationEnabled;
        set
        {
            if (simulationEnabled == value)
            {
                return;
            }

            simulationEnabled = value;
            if (!value && built)
            {
                LayFlat();
            }
        }
    }

    /// <summary>The net's triangles in the object's local space, rewritten after each simulated step.</summary>
    public Mesh Mesh { get; private set; } = new();

    /// <summary>Number of particles.</summary>
    public int ParticleCount => positions.Length;

    /// <summary>The colliders the net gives way to, replacing the previous list.</summary>
    public void SetColliders(IReadOnlyList<Collider> list)
    {
        colliders.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c)
            {
                colliders.Add(c);
            }
        }
    }

    /// <summary>World position of particle <paramref name="column"/>, <paramref name="row"/> (row 0 at the top).</summary>
    public Vector3 GetParticle(int column, int row)
    {
        EnsureBuilt();
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows)
        {
            throw new ArgumentOutOfRangeException(nameof(column), "(" + column + ", " + row + ") is outside the " + columns + " × " + rows + " net.");
        }

        return positions[(row * columns) + column];
    }

    protected internal override void OnEnable()
    {
        PhysicsWorld.For(SceneObject.Runtime ?? EngineRuntime.Current).Add(this);
        built = false;
    }

    protected internal override void OnDisable() => PhysicsWorld.For(SceneObject.Runtime ?? EngineRuntime.Current).Remove(this);

    protected internal override void OnCopied(Component original)
    {
        // Arrays are shared after a field copy: the copy builds its own net.
        Mesh = new Mesh();
        positions = previous = rest = [];
        pinned = [];
        springs = [];
        built = false;
    }

    internal void Step(float dt, Vector3 gravity)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        EnsureBuilt();
        if (!simulationEnabled)
        {
            return;
        }

        var toWorld = Transform.LocalToWorld;
        var keep = 1f - Math.Clamp(Damping, 0f, 1f);
        var pull = gravity * GravityScale * dt * dt;
        for (var i = 0; i < positions.Length; i++)
        {
            if (pinned[i])
            {
                positions[i] = previous[i] = Vector3.Transform(rest[i], toWorld);
                continue;
            }

            var p = positions[i];
            positions[i] = p + ((p - previous[i]) * keep) + pull;
            previous[i] = p;
        }

        var stiffness = Math.Clamp(Stiffness, 0f, 1f);
        var passes = Math.Max(1, Iterations);
        for (var pass = 0; pass < passes; pass++)
        {
            SolveSprings(stiffness);
            Collide();
        }

        WriteMesh();
    }

    private void SolveSprings(float stiffness)
    {
        foreach (var (a, b, length) in springs)
        {
            var delta = positions[b] - positions[a];
            var d = delta.Length();
            if (d < 1e-9f)
            {
                continue;
            }

            var wa = pinned[a] ? 0f : 1f;
            var wb = pinned[b] ? 0f : 1f;
            var w = wa + wb;
            if (w == 0f)
            {
                continue;
            }

            var correction = delta * ((d - length) / d * stiffness / w);
            positions[a] += correction * wa;
            positions[b] -= correction * wb;
        }
    }

    private void Collide()
    {
        for (var k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (!c.IsActiveAndEnabled || c.IsTrigger)
            {
                continue;
            }

            switch (c)
            {
                case SphereCollider sphere:
                    sphere.TryGetDimensions(JitterMath.Abs(sphere.Transform.LossyScale), out var d);
                    var centre = sphere.Transform.TransformPoint(sphere.Center);
                    PushOutOfCapsule(centre, centre, d.X + Thickness);
                    break;
                case CapsuleCollider capsule:
                    capsule.GetWorldSegment(out var a, out var b, out var r);
                    PushOutOfCapsule(a, b, r + Thickness);
                    break;
                case BoxCollider box:
                    PushOutOfBox(box);
                    break;
            }
        }
    }

    private void PushOutOfCapsule(Vector3 a, Vector3 b, float radius)
    {
        var ab = b - a;
        var abLength2 = ab.LengthSquared();
        for (var i = 0; i < positions.Length; i++)
        {
            if (pinned[i])
            {
                continue;
            }

            var p = positions[i];
            var t = abLength2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / abLength2, 0f, 1f) : 0f;
            var closest = a + (ab * t);
            var away = p - closest;
            var dist2 = away.LengthSquared();
            if (dist2 >= radius * radius)
            {
                continue;
            }

            // Out toward where the particle was at the start of the step, not straight out from where the springs
            // pulled it: that holds it against the surface (no sliding round the ball and through the mesh).
            var from = previous[i] - closest;
            var dir = from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : SafeNormal(away);
            positions[i] = closest + (dir * radius);
        }
    }

    private void PushOutOfBox(BoxCollider box)
    {
        var t = box.Transform;
        var half = (box.Size * JitterMath.Abs(t.LossyScale) * 0.5f) + new Vector3(Thickness);
        var rot = t.Rotation;
        var inv = Quaternion.Conjugate(rot);
        var centre = t.TransformPoint(box.Center);
        for (var i = 0; i < positions.Length; i++)
        {
            if (pinned[i])
            {
                continue;
            }

            var local = Vector3.Transform(positions[i] - centre, inv);
            var depth = half - JitterMath.Abs(local);
            if (depth.X <= 0f || depth.Y <= 0f || depth.Z <= 0f)
            {
                continue;
            }

            // Out through the nearest face.
            if (depth.X <= depth.Y && depth.X <= depth.Z)
            {
                local.X = MathF.CopySign(half.X, local.X);
            }
            else if (depth.Y <= depth.Z)
            {
                local.Y = MathF.CopySign(half.Y, local.Y);
            }
            else
            {
                local.Z = MathF.CopySign(half.Z, local.Z);
            }

            positions[i] = centre + Vector3.Transform(local, rot);
        }
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        built = true;
        var n = columns * rows;
        positions = new Vector3[n];
        previous = new Vector3[n];
        rest = new Vector3[n];
        pinned = new bool[n];
        var list = new List<(int, int, float)>();
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var i = (row * columns) + col;
                rest[i] = new Vector3((((float)col / (columns - 1)) - 0.5f) * width, (0.5f - ((float)row / (rows - 1))) * height, 0f);
                pinned[i] = (row == 0 && (pins & ClothPins.Top) != 0) || (row == rows - 1 && (pins & ClothPins.Bottom) != 0) ||
                            (col == 0 && (pins & ClothPins.Left) != 0) || (col == columns - 1 && (pins & ClothPins.Right) != 0);
            }
        }

        void Link(int a, int b) => list.Add((a, b, Vector3.Distance(rest[a], rest[b])));
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var i = (row * columns) + col;
                if (col + 1 < columns)
                {
                    Link(i, i + 1);
                }

                if (row + 1 < rows)
                {
                    Link(i, i + columns);
                    if (col + 1 < columns)
                    {
                        Link(i, i + columns + 1);
                    }

                    if (col > 0)
                    {
                        Link(i, i + columns - 1);
                    }
                }
            }
        }

        springs = list.ToArray();
        BuildMesh();
        LayFlat();
    }

    /// <summary>Every particle back on its rest place, at rest.</summary>
    private void LayFlat()
    {
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = previous[i] = Vector3.Transform(rest[i], toWorld);
        }

        WriteMesh();
    }

    private void BuildMesh()
    {
        Mesh.Vertices.Clear();
        Mesh.Triangles.Clear();
        for (var i = 0; i < rest.Length; i++)
        {
            Mesh.Vertices.Add(rest[i]);
        }

        for (var row = 0; row + 1 < rows; row++)
        {
            for (var col = 0; col + 1 < columns; col++)
            {
                var i = (row * columns) + col;
                Mesh.Triangles.Add(i);
                Mesh.Triangles.Add(i + columns);
                Mesh.Triangles.Add(i + 1);
                Mesh.Triangles.Add(i + 1);
                Mesh.Triangles.Add(i + columns);
                Mesh.Triangles.Add(i + columns + 1);
            }
        }
    }

    private void WriteMesh()
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return;
        }

        var vertices = Mesh.Vertices;
        for (var i = 0; i < positions.Length && i < vertices.Count; i++)
        {
            vertices[i] = Vector3.Transform(positions[i], toLocal);
        }

        Mesh.Version++;
    }

    private void SetCount(ref int field, int value, string what)
    {
        if (value < 2)
        {
            Log.Error("[Physics] " + this + ": " + what + " " + value + " refused; a net needs at least 2. Keeping " + field + ".");
            return;
        }

        field = value;
        built = false;
    }

    private void SetSize(ref float field, float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Log.Error("[Physics] " + this + ": " + what + " " + value.ToString(CultureInfo.InvariantCulture) + " refused; it must be positive and finite. Keeping " + field.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        field = value;
        built = false;
    }
}
