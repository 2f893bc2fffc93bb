using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Fills a core data object from the content folder at start-up: the gamestat table, the texts, the options
/// template and the scene pools. Every malformed entry is logged with its file and entry; the game starts
/// with defaults in its place.
/// </summary>
public static class CoreDataContent
{
    /// <summary>Reads every table into <paramref name="data"/>; the pools go under its object.</summary>
    public static void Load(CoreData data, ThingTemplates? templates = null)
    {
        data.allInfosGamestat = GamestatTableReader.Read();
        data.allInfosText = TextTableReader.Read();
        data.prefabOptions = OptionsReader.ReadTemplate();
        data.allSoundInfos = GameSounds.BuildCatalogue(SceneObject.CreateTemplate("SoundSources"));
        PoolListReader.CreatePools(templates ?? new ThingTemplates(), data.SceneObject);
    }
}
