using Core;

/// <summary>
/// The player's screen-shake switch, kept in the preference store (on by default). The game camera reads it at
/// every new game and at once when it is switched, so every shake follows it.
/// </summary>
public static class ScreenShakeSetting
{
    /// <summary>The preference key: 1 shakes, 0 keeps the camera still.</summary>
    public const string Key = "Settings_ScreenShake";

    public static bool IsOn(CoreGameManager? core) => core?.SaveManager?.Load(Key, true) ?? true;

    /// <summary>Saves the switch and applies it to the camera now.</summary>
    public static void Set(CoreGameManager? core, bool on)
    {
        core?.SaveManager?.Save(Key, on);
        if (core?.cam is { } cam)
        {
            cam.IsUsingShake = on;
        }
    }
}
