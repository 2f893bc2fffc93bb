using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The application's two scenes: scene 0 "Loader" (the loading screen) and scene 1, the game with the
/// framework's services and the game's own manager. Launching opens scene 0, which loads scene 1 next to it.
/// </summary>
public static class GameApp
{
    public const int GameSceneIndex = SceneLoader.GameSceneIndex;

    /// <summary>Registers both scenes on the runtime.</summary>
    public static void Register(EngineRuntime runtime, Func<CoreGameManager, BaseGameManager?>? gameSpecific = null, Func<ThingTemplates>? templates = null)
    {
        runtime.Scenes.Register(0, SceneLoader.nameSceneLoader, _ => LoadingScreen.Build());
        runtime.Scenes.Register(GameSceneIndex, "Game", _ => FrameworkScene.Build(gameSpecific, templates?.Invoke()));
    }

    /// <summary>Opens scene 0 alone, which starts everything.</summary>
    public static void Launch(EngineRuntime runtime) => runtime.Scenes.LoadScene(0);
}
