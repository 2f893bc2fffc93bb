using System.Numerics;

/// <summary>Where the fixed pieces of every level stand: the pitch's width, the goal and the point the final shot ends at.</summary>
public static class PitchLayout
{
    /// <summary>A level is a 30-unit-wide strip centred on x = 0.</summary>
    public const float HalfWidth = 15f;

    /// <summary>Size of the goal's mouth (x, y) and of its trigger's depth (z).</summary>
    public static readonly Vector3 GoalSize = new(10f, 5f, 3f);

    /// <summary>
    /// Where a patrolling defender's walk ends: defenders face the oncoming team (−z), so their own right axis is −x;
    /// those that start moving left walk toward +x.
    /// </summary>
    public static float PatrolEndX(DefenderData d) => d.X + (d.Tuning.StartMovingLeft ? d.Tuning.MoveDistance : -d.Tuning.MoveDistance);

    /// <summary>The point the final shot's arc ends at.</summary>
    public static Vector3 ShotEnd(float levelLength, GameTuning tuning) => new(0f, 3f, levelLength + tuning.GoalDistance);

    /// <summary>The goal trigger: the mouth of the goal, reaching from just before the shot's end to behind it.</summary>
    public static BoxBounds GoalTrigger(float levelLength, GameTuning tuning)
    {
        var z = levelLength + tuning.GoalDistance;
        return new BoxBounds(new Vector3(-GoalSize.X / 2f, 0f, z - 1f), new Vector3(GoalSize.X / 2f, GoalSize.Y, z - 1f + GoalSize.Z));
    }
}

/// <summary>An axis-aligned box by its two corners.</summary>
public readonly record struct BoxBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2f;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
