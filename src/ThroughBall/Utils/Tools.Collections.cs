using ThroughBall.Engine;

namespace Core;

// Collections and random choices. Weighted choices draw from the game's seeded generator so a fixed seed
// replays them; uniform picks use the platform's shared generator; shuffles their own one.
public static partial class Tools
{
    private static Random? _rng;

    /// <summary>The generator only <see cref="Shuffle{T}"/> uses, made on first use.</summary>
    private static Random rng => _rng ??= new Random();

    /// <summary>A new list with capacity <paramref name="count"/> holding every element of <paramref name="source"/>.</summary>
    public static List<T> ToList<T>(IEnumerable<T> source, int count)
    {
        var list = new List<T>(count);
        list.AddRange(source);
        return list;
    }

    /// <summary>A new array of exactly <paramref name="count"/> slots filled in enumeration order.</summary>
    public static T[] ToArray<T>(IEnumerable<T> source, int count)
    {
        var array = new T[count];
        var i = 0;
        foreach (var item in source)
        {
            if (i >= count)
            {
                throw new ArgumentException("[Tools] ToArray: the source holds more than " + count + " elements", nameof(source));
            }

            array[i++] = item;
        }

        return array;
    }

    /// <summary>
    /// An element chosen by weight (<see cref="IRandomizable.RandomChance"/>) with the game's seeded
    /// generator; elements of weight 0 or less are never chosen. Nothing (logged) for an empty list or a
    /// total weight of 0 or less.
    /// </summary>
    public static T? RandomElementSmart<T>(IList<T> list) where T : IRandomizable
    {
        if (list.Count == 0)
        {
            Log.Error("[Tools] RandomElementSmart but list is empty... :(");
            return default;
        }

        var random01 = SeededNext();
        var sumAllFactors = 0f;
        foreach (var e in list)
        {
            sumAllFactors += e.RandomChance;
        }

        if (sumAllFactors <= 0f)
        {
            Log.Error("[Tools] RandomElementSmart but sumAllFactors=" + sumAllFactors + " need fix! list: " + GetFullInfoWithRandomChance(list, false));
            return default;
        }

        var cumulated = 0f;
        foreach (var e in list)
        {
            var chance = e.RandomChance;
            if (chance < 0f)
            {
                Log.Error("[Tools] RandomElementSmart but element RandomChance is negative! element: " + e + " list: " + GetFullInfoWithRandomChance(list, false));
            }

            if (chance <= 0f)
            {
                continue;
            }

            cumulated += chance / sumAllFactors;
            if (random01 < cumulated)
            {
                return e;
            }
        }

        Log.Error("[Tools] RandomElementSmart Should never be here... #nbElements: " + list.Count + " sumAllFactors: " + sumAllFactors + " random01: " + random01);
        return RandomItem(list);
    }

    /// <summary>A uniformly random element.</summary>
    public static T RandomItem<T>(IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("Cannot select a random item from an empty list");
        }

        return list[Random.Shared.Next(list.Count)];
    }

    /// <summary>A uniformly random element of a set, found by walking it to a random position.</summary>
    public static T RandomItem<T>(HashSet<T> hashSet)
    {
        if (hashSet.Count == 0)
        {
            throw new ArgumentException("Cannot select a random item from an empty hashset");
        }

        var idx = Random.Shared.Next(hashSet.Count);
        foreach (var item in hashSet)
        {
            if (idx-- == 0)
            {
                return item;
            }
        }

        throw new InvalidOperationException("RandomItem in hash but didn't find any! :-(");
    }

    /// <summary>A uniformly random index in [0, count).</summary>
    public static int RandomIdx<T>(IList<T> list) => Random.Shared.Next(list.Count);

    /// <summary>Shuffles in place (Fisher-Yates from the end).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>
    /// The object's components of kind <typeparamref name="T"/> (enabled ones only unless
    /// <paramref name="includeDisabled"/>), then, with <paramref name="includeChildren"/>, every such
    /// component of its descendants (inactive ones only with <paramref name="includeDisabled"/>).
    /// </summary>
    public static IEnumerable<T> GetComponentsInChildren<T>(SceneObject obj, bool includeChildren, bool includeDisabled) where T : class
    {
        foreach (var c in obj.Components)
        {
            if (c is T t && !c.IsDestroyed && (includeDisabled || c.Enabled))
            {
                yield return t;
            }
        }

        if (!includeChildren)
        {
            yield break;
        }

        foreach (var child in GetAllChildren(obj))
        {
            if (!includeDisabled && !child.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in child.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>Every descendant of the node, depth first, a child before its own descendants; not the node itself.</summary>
    public static IEnumerable<SceneObject> GetAllChildren(SceneObject node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in GetAllChildren(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>The game's seeded next value in [0, 1), initialising the central manager offline when needed.</summary>
    private static float SeededNext()
    {
        if (CoreGameManager.Instance is null)
        {
            CoreGameManager.InitOffline();
        }

        return CoreGameManager.Instance?.RandomNext ?? (float)Random.Shared.NextDouble();
    }
}
