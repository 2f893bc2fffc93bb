using System.Numerics;

/// <summary>
/// The bot's reading of the pitch: where walls stand and how dangerous a spot is given the defenders' kinds and
/// states. Pure geometry over the live objects; it never touches the game. The lists are taken as lists (a
/// list's own enumerator is a struct; through an interface each of the many reads a frame would allocate one).
/// </summary>
internal static class BotThreats
{
    /// <summary>How close to a lunging defender's reach the carrier may come.</summary>
    private const float LungeMargin = 2.5f;

    /// <summary>Danger of standing at <paramref name="p"/> with the ball: 0 is safe, larger is worse.</summary>
    public static float Danger(Vector3 p, List<Enemy> defenders)
    {
        var danger = 0f;
        foreach (var d in defenders)
        {
            if (!d.SceneObject.ActiveInHierarchy || d.State == EnemyState.Dead)
            {
                continue;
            }

            var dp = d.Transform.Position;
            var dist = Flat(p - dp).Length();
            switch (d.Type)
            {
                case EnemyType.MoveBackAndForth:
                    danger += Bump(SegmentDistance(p, d._pos1, d._pos2), 3.5f);
                    break;
                case EnemyType.StaticAI when d.State == EnemyState.Idle:
                case EnemyType.AI when d.State is EnemyState.Idle or EnemyState.ChasingPlayer or EnemyState.ChasingBall:
                    var reach = d._attackDistance + LungeMargin;
                    if (p.Z >= dp.Z - 2f)
                    {
                        danger += 2f * Bump(dist, reach);
                    }
                    else
                    {
                        // Ahead of the defender: it lunges only within its tackle range, but getting close narrows the escape.
                        danger += Bump(dist, d._perception!._tackleRange + 3f) + 0.3f * Bump(dist, reach);
                    }

                    break;
                case EnemyType.AI or EnemyType.StaticAI when d.State == EnemyState.Tackling:
                    danger += 3f * Bump(SegmentDistance(p, dp, d._attackTarget), 2.5f);
                    break;
            }
        }

        return danger;
    }

    /// <summary>Whether the straight flight from <paramref name="from"/> to <paramref name="to"/> passes clear of every defender body.</summary>
    public static bool FlightClear(Vector3 from, Vector3 to, List<Enemy> defenders, LevelData level)
    {
        foreach (var d in defenders)
        {
            if (!d.SceneObject.ActiveInHierarchy || d.State == EnemyState.Dead)
            {
                continue;
            }

            var dp = d.Transform.Position;
            var near = d.Type == EnemyType.MoveBackAndForth ? SegmentDistance(dp, from, to) - 1.5f : SegmentDistance(dp, from, to);
            if (near < 1.8f)
            {
                return false;
            }
        }

        for (var i = 0; i <= 10; i++)
        {
            if (InsideWall(Vector3.Lerp(from, to, i / 10f), level, 0.4f))
            {
                return false;
            }
        }

        return true;
    }

    public static bool InsideWall(Vector3 p, LevelData level, float margin)
    {
        if (MathF.Abs(p.X) > PitchLayout.HalfWidth - 0.8f - margin)
        {
            return true;
        }

        foreach (var w in level.Walls)
        {
            if (MathF.Abs(p.X - w.X) < w.Width / 2f + margin && MathF.Abs(p.Z - w.Z) < w.Depth / 2f + margin)
            {
                return true;
            }
        }

        return false;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>1 at distance 0 falling to 0 at <paramref name="radius"/>.</summary>
    private static float Bump(float distance, float radius) => distance >= radius ? 0f : 1f - distance / radius;

    public static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var len = ab.LengthSquared();
        var t = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len, 0f, 1f);
        return (ap - t * ab).Length();
    }
}
