using System.Numerics;

/// <summary>Small conversions between pitch vectors (x sideways, z forward) and screen-style 2-vectors.</summary>
public static class VectorUtility
{
    public static Vector2 Vector3ToXZ(Vector3 v) => new(v.X, v.Z);

    public static Vector3 Vector3ToX00(Vector3 v) => new(v.X, 0f, 0f);

    /// <summary>The axis-aligned unit vector closest to v (vertical wins a tie).</summary>
    public static Vector2 GetClosestUnitVector(Vector2 v) =>
        MathF.Abs(v.X) > MathF.Abs(v.Y) ? Normalize(new Vector2(v.X, 0f)) : Normalize(new Vector2(0f, v.Y));

    /// <summary>A joystick direction laid on the pitch.</summary>
    public static Vector3 Vector2ToX0Y(Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 Vector2ToX0YPositive(Vector2 v) => new(v.X, 0f, MathF.Max(0f, v.Y));

    public static Vector3 Vector3ToIgnoreHeight(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Vector3ToXValueZ(Vector3 v) => new(0f, 0f, v.X);

    /// <summary>Euler angles facing the side the direction points to: right, left, back, or forward.</summary>
    public static Vector3 ToEuler(Vector3 direction)
    {
        if (direction.X > 0f)
        {
            return new Vector3(0f, 90f, 0f);
        }

        if (direction.X < 0f)
        {
            return new Vector3(0f, -90f, 0f);
        }

        return direction.Z < 0f ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
    }

    public static Vector3 ClampXVector(Vector3 v, float minX, float maxX) => new(Math.Clamp(v.X, minX, maxX), v.Y, v.Z);

    public static Vector3 MinZVector(Vector3 v, float minZ) => new(v.X, v.Y, MathF.Max(v.Z, minZ));

    private static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector2.Zero;
    }
}
