namespace ThroughBall.Engine;

/// <summary>Builds 32-bit layer masks: bit n stands for layer n.</summary>
public static class LayerMasks
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>The mask of the given layers (each 0 to 31).</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0 to 31.");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
