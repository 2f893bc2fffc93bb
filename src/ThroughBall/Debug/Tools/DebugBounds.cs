using System.Numerics;

namespace Core;

/// <summary>An axis-aligned box given by its centre and size, for the debug drawing.</summary>
public readonly record struct DebugBounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - (Size * 0.5f);

    public Vector3 Max => Center + (Size * 0.5f);
}
