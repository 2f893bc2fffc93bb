using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Development overrides of gamestat values, applied when gamestats are loaded outside release builds
/// (to preview a late level, a rich wallet...). Optional; the central manager may have none.
/// </summary>
public sealed class ProgressSimulator : Component
{
    public string NameSimulator = "";

    public List<OverrideGamestat> allGamestatOverride = [];

    /// <summary>The first override of the same type, or null (also for a null type).</summary>
    public OverrideGamestat? GetSimulatedGameStatInfo(TypeOfGamestat? typeToCheck_)
    {
        if (typeToCheck_ is null)
        {
            return null;
        }

        foreach (OverrideGamestat o in allGamestatOverride)
        {
            if (o.Type.valStandard == typeToCheck_.valStandard)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Whether an enabled override exists for the type.</summary>
    public bool HasOverride(TypeOfGamestat? typeToCheck_) => GetSimulatedGameStatInfo(typeToCheck_) is { isEnabled: true };
}
