using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Fills a core data object from the content folder at start-up: the gamestat table, the texts, the options
/// template, the sound and effect catalogues and the scene pools. Every malformed entry is logged with its
/// file and entry; the game starts with defaults in its place.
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
        data.allSFXInfos = EffectCatalogueReader.LoadDefault();
        LoadPools(data, ContentFile.Read(ContentFolder.PathOf(PoolListReader.FileName)), templates ?? new ThingTemplates());
    }

    /// <summary>
    /// Makes the pools of a pool list under the core data's object and registers them with it (a pool made
    /// while the scene is being assembled may find the central manager without its core data yet).
    /// </summary>
    public static List<Pool> LoadPools(CoreData data, ContentFile poolList, ThingTemplates templates)
    {
        List<Pool> pools = PoolListReader.CreatePools(poolList, templates, data.SceneObject);
        foreach (Pool p in pools)
        {
            if (!data.allPools.Contains(p))
            {
                data.RegisterPool(p);
            }
        }

        return pools;
    }
}
