namespace ThroughBall.Engine;

/// <summary>
/// Which of the 32 layers meet. Pairs that do not meet produce neither contacts nor trigger events. Every
/// pair meets until told otherwise. Symmetric: setting (a, b) sets (b, a).
/// </summary>
public sealed class CollisionMatrix
{
    private readonly uint[] rows = new uint[32];

    public CollisionMatrix() => Reset();

    /// <summary>Whether objects on the two layers touch.</summary>
    public bool Collides(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (rows[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Lets the two layers touch, or keeps them apart.</summary>
    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        else
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Every layer meets every layer again.</summary>
    public void Reset() => Array.Fill(rows, uint.MaxValue);

    internal bool CollidesUnchecked(int layerA, int layerB) => (rows[layerA] & (1u << layerB)) != 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
        }
    }
}
