namespace Core;

// The special effects and the camera base, as the central manager reaches them.
public partial class CoreGameManager
{
    /// <summary>Hands out the special effects.</summary>
    public SpecialEffectManager EffectManager = null!;

    /// <summary>The game-specific manager's camera (shakes, billboards, screen texts); null without one.</summary>
    public BaseCameraManager? cam => GameManagerSpecific?.GetCameraManager();

    /// <summary>Stage 2 of start-up: the effect manager becomes the instance.</summary>
    partial void InitEffects() => EffectManager.Init(this);
}
