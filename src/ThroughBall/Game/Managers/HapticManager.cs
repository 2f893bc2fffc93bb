/// <summary>
/// Plays a haptic pattern on phones that have the haptics engine. The desktop has none, so every request is counted
/// (for tests and the debug overlay) and otherwise does nothing.
/// </summary>
public static class HapticManager
{
    private static readonly int[] Counts = new int[4];

    /// <summary>Requests pattern <paramref name="type"/>; a no-op on this platform.</summary>
    public static void DoHaptic(HapticTypes type) => Counts[(int)type]++;

    /// <summary>How many times <paramref name="type"/> was requested since the process started.</summary>
    public static int RequestCount(HapticTypes type) => Counts[(int)type];
}
