using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>One segment of a ribbon drawn by <see cref="SingleMeshGenerator.DrawLine"/>; its corners are computed there.</summary>
public sealed class LineElement
{
    public Vector3 p1;
    public Vector3 p2;

    /// <summary>Ribbon width.</summary>
    public float size;

    public Vector3 p1Left;
    public Vector3 p1Right;
    public Vector3 p2Left;
    public Vector3 p2Right;

    /// <summary>Unit direction from <see cref="p1"/> to <see cref="p2"/>.</summary>
    public Vector3 dir;

    /// <summary>−1 when the segment was made from a colour.</summary>
    public int idxTriangle = -1;

    public Color c = Color.White;
    public bool isSmoothable = true;

    public LineElement(Vector3 p1_, Vector3 p2_, float size_, Color col)
    {
        p1 = p1_;
        p2 = p2_;
        size = size_;
        c = col;
    }

    public LineElement(Vector3 p1_, Vector3 p2_, float size_, int idxTriangle_)
    {
        p1 = p1_;
        p2 = p2_;
        size = size_;
        idxTriangle = idxTriangle_;
    }
}
