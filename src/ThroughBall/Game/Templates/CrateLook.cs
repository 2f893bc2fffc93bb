using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// The look of a loose crate: planks with dark gaps between them on every side, framed by beams standing out along
/// its edges. One shared mesh of a unit crate, scaled to each crate's size.
/// </summary>
public static class CrateLook
{
    public static readonly Color Plank = Color.FromRgb(0xD69A4E);
    public static readonly Color PlankOther = Color.FromRgb(0xC4863C);
    public static readonly Color Beam = Color.FromRgb(0x9A5F26);
    public static readonly Color Gap = Color.FromRgb(0x3E2610);

    private static Mesh? unit;

    /// <summary>A crate of side 1 centred on the origin.</summary>
    public static Mesh Unit => unit ??= Build();

    /// <summary>Adds the look to a crate's object, <paramref name="size"/> on a side.</summary>
    public static MeshRenderer Add(SceneObject obj, float size)
    {
        var look = obj.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Custom;
        look.Mesh = Unit;
        look.Size = new Vector3(size);
        return look;
    }

    private static Mesh Build()
    {
        const float beam = 0.12f;
        const float plankFace = 0.47f;
        var b = new StadiumMeshBuilder();
        b.Box(new Vector3(-0.44f), new Vector3(0.44f), Gap, withBottom: true);

        // Three planks on each side, set a little in from the beams.
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                for (var k = 0; k < 3; k++)
                {
                    var v0 = -0.38f + (k * 0.26f) + 0.02f;
                    var v1 = v0 + 0.22f;
                    var color = (k + axis) % 2 == 0 ? Plank : PlankOther;
                    b.Quad(Corner(axis, sign * plankFace, -0.38f, v0), Corner(axis, sign * plankFace, 0.38f, v0),
                        Corner(axis, sign * plankFace, 0.38f, v1), Corner(axis, sign * plankFace, -0.38f, v1), Normal(axis, sign), color);
                }
            }
        }

        // Beams along the twelve edges.
        foreach (var s1 in new[] { -1f, 1f })
        {
            foreach (var s2 in new[] { -1f, 1f })
            {
                var a = (s1 * 0.5f) - (s1 * beam);
                var c = (s2 * 0.5f) - (s2 * beam);
                b.Box(new Vector3(-0.5f, MathF.Min(a, s1 * 0.5f), MathF.Min(c, s2 * 0.5f)), new Vector3(0.5f, MathF.Max(a, s1 * 0.5f), MathF.Max(c, s2 * 0.5f)), Beam, true);
                b.Box(new Vector3(MathF.Min(a, s1 * 0.5f), -0.5f, MathF.Min(c, s2 * 0.5f)), new Vector3(MathF.Max(a, s1 * 0.5f), 0.5f, MathF.Max(c, s2 * 0.5f)), Beam, true);
                b.Box(new Vector3(MathF.Min(a, s1 * 0.5f), MathF.Min(c, s2 * 0.5f), -0.5f), new Vector3(MathF.Max(a, s1 * 0.5f), MathF.Max(c, s2 * 0.5f), 0.5f), Beam, true);
            }
        }

        return b.Build();
    }

    /// <summary>A point on the side across <paramref name="axis"/> at <paramref name="across"/>; u and v run over that side.</summary>
    private static Vector3 Corner(int axis, float across, float u, float v) => axis switch
    {
        0 => new Vector3(across, v, u),
        1 => new Vector3(u, across, v),
        _ => new Vector3(u, v, across),
    };

    private static Vector3 Normal(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };
}
