namespace Core;

/// <summary>A probability test on the game's seeded generator and a grid ordering.</summary>
public static class MathTools
{
    /// <summary>Nothing to prepare.</summary>
    public static void Init()
    {
    }

    /// <summary>
    /// True with the given chance, drawn from the game's seeded generator: never for 0 or less, always for
    /// 1 or more. Outside a running game the central manager is first initialised offline.
    /// </summary>
    public static bool CheckProbability(float factorChanceToHappen)
    {
        if (factorChanceToHappen <= 0f)
        {
            return false;
        }

        if (CoreGameManager.Instance is null)
        {
            CoreGameManager.InitOffline();
        }

        var next = CoreGameManager.Instance?.RandomNext ?? (float)Random.Shared.NextDouble();
        return factorChanceToHappen >= next;
    }

    /// <summary>Orders tiles by world z, then x, ascending; never answers 0 (equal tiles give 1 both ways).</summary>
    public static int ComparerOrderInGridXZ(BaseTile tileA, BaseTile tileB)
    {
        var a = tileA.PosWorldCenter;
        var b = tileB.PosWorldCenter;
        if (b.Z > a.Z || (b.Z == a.Z && b.X > a.X))
        {
            return -1;
        }

        return 1;
    }
}
