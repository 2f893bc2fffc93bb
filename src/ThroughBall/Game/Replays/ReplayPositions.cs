using ThroughBall.Engine;

/// <summary>
/// A fingerprint of where everything is: FNV-1a (64 bits) over the name, the exact bits of the world position and rotation and the active state of
/// every object of every loaded scene (and of the objects kept across loads), in hierarchy order. Two runs that
/// moved anything differently by even one bit of one coordinate give different hashes.
/// </summary>
public static class ReplayPositions
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash as 16 lower-case hexadecimal digits.</summary>
    public static string Of(EngineRuntime runtime)
    {
        var h = Offset;
        foreach (var scene in runtime.Scenes.LoadedScenes.Append(runtime.Scenes.PersistentScene))
        {
            foreach (var root in scene.Roots)
            {
                Add(root, ref h);
            }
        }

        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Add(SceneObject obj, ref ulong h)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var c in obj.Name)
        {
            Mix(ref h, c);
        }

        var p = obj.Transform.Position;
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.Y));
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.Z));
        var r = obj.Transform.Rotation;
        Mix(ref h, BitConverter.SingleToUInt32Bits(r.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(r.Y));
        Mix(ref h, BitConverter.SingleToUInt32Bits(r.Z));
        Mix(ref h, BitConverter.SingleToUInt32Bits(r.W));
        Mix(ref h, obj.ActiveInHierarchy ? 1u : 0u);
        foreach (var child in obj.Children)
        {
            Add(child, ref h);
        }
    }

    private static void Mix(ref ulong h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (i * 8));
            h *= Prime;
        }
    }
}
