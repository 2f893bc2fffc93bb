namespace Core;

/// <summary>Base of the settings records (shakes, sounds, time warps): one whose <see cref="IsInGame"/> is false is ignored.</summary>
public abstract class BaseDataSettings
{
    /// <summary>Whether the setting takes effect.</summary>
    public bool IsInGame = true;
}
