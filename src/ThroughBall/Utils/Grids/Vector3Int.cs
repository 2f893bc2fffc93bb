namespace Core;

/// <summary>An integer 3-vector (grid offsets and cells).</summary>
public record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => default;
}
