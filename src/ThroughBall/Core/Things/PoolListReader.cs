using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Reads the pool list (content/pools.json) and makes its pools under a parent object; they register with
/// the core data as they are created and are initialised with the other pools at start-up. An entry whose
/// templates are unknown or whose size is not positive is reported and left out.
/// </summary>
public static class PoolListReader
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string FileName = "pools.json";

    /// <summary>Most things one pool may hold (each is a copy of a template made at start-up).</summary>
    public const int MaxPoolSize = 1024;

    private static readonly string[] Fields =
    [
        "Name", "NbElementsMax", "templates", "chanceSpawn", "isUpdateAllActive", "isAutoResetAll", "isUpdateCullingEachFrame",
    ];

    /// <summary>Makes the pools of the content folder's list.</summary>
    public static List<Pool> CreatePools(ThingTemplates templates, SceneObject? parent)
        => CreatePools(ContentFile.Read(ContentFolder.PathOf(FileName)), templates, parent);

    /// <summary>Makes the pools of a list file under <paramref name="parent"/> (not initialised).</summary>
    public static List<Pool> CreatePools(ContentFile file, ThingTemplates templates, SceneObject? parent)
    {
        var pools = new List<Pool>();
        foreach (ContentEntry e in file.Root.GetList("pools", nameField: "Name"))
        {
            e.CheckFields(Fields);
            string name = e.RequireString("Name");
            int size = e.GetInt("NbElementsMax");
            if (size <= 0)
            {
                e.Report("NbElementsMax", "must be a positive number of things; the pool is left out");
                continue;
            }

            if (size > MaxPoolSize)
            {
                e.Report("NbElementsMax", "must be at most " + MaxPoolSize + " things (found " + size + "); the pool is left out");
                continue;
            }

            var prefabs = new List<BaseThing>();
            foreach (string t in e.GetStringList("templates"))
            {
                if (templates.Find(t) is { } template)
                {
                    prefabs.Add(template);
                }
                else
                {
                    e.Report("templates", "no template named \"" + t + "\" (known: " + string.Join(", ", templates.Names) + ")");
                }
            }

            if (name.Length == 0 || prefabs.Count == 0)
            {
                if (prefabs.Count == 0)
                {
                    e.Report("templates", "no usable template; the pool is left out");
                }

                continue;
            }

            var obj = new SceneObject(name, parent);
            Pool pool = obj.AddComponent<Pool>();
            pool.Name = name;
            pool.NbElementsMax = size;
            pool.allPrefabs = [.. prefabs];
            pool.chanceSpawn = e.GetFloat("chanceSpawn", 1f);
            pool.isUpdateAllActive = e.GetBool("isUpdateAllActive");
            pool.isAutoResetAll = e.GetBool("isAutoResetAll", true);
            pool.isUpdateCullingEachFrame = e.GetBool("isUpdateCullingEachFrame");
            pools.Add(pool);
        }

        return pools;
    }
}
