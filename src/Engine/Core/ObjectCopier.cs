/*
 * Clones a tree in passes that share one map from originals to copies. Copy first clones the
 * objects and their undestroyed components, then RemapFields rewrites each clone's reference
 * fields through Remap, then OnCopied runs on the clones, and only then does the root take its
 * active flag. The map must be complete before the first lookup, because a field may point to an
 * object that the walk reaches later. FieldsOf keeps the reflected field list of each component
 * type in a static cache behind a lock.
 */
using System.Collections;
using System.Reflection;

namespace ThroughBall.Engine;

/// <summary>
/// Deep copy of an object tree for <c>SceneObject.Instantiate</c>: the objects and their local poses,
/// and each component's fields, with references into the copied tree remapped to the copy and lists and
/// arrays copied. References outside the tree (shared settings, other scene objects) stay shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Scene scene, EngineRuntime runtime, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<(Component Original, Component Copy)>();

        // Build the copy inactive so nothing runs until every field points into it.
        var root = CopyTree(original, parent, map, pending);
        foreach (var (_, copy) in pending)
        {
            RemapFields(copy, map);
        }

        // A separate loop, so that an OnCopied override reading another component of the copy
        // finds that one's fields remapped too.
        foreach (var (source, copy) in pending)
        {
            copy.OnCopied(source);
        }

        // This is the object's own flag, not its state in the hierarchy: copying an active object
        // that sits under an inactive parent still gives true.
        var wasActive = original.ActiveSelf;
        if (parent is null)
        {
            root.MoveToScene(scene, runtime);
        }

        root.SetActiveSelfSilently(false);
        root.RefreshActive();
        root.SetActive(wasActive);
        return root;

        SceneObject CopyTree(SceneObject src, SceneObject? newParent, Dictionary<object, object> m, List<(Component, Component)> list)
        {
            var dst = SceneObject.CreateTemplate(src.Name);
            dst.Tag = src.Tag;
            dst.Layer = src.Layer;
            dst.IsStatic = src.IsStatic;
            // Only the root is forced off. Descendants keep their own flags, since an inactive
            // root already keeps them inactive in the hierarchy.
            dst.SetActiveSelfSilently(ReferenceEquals(src, original) ? false : src.ActiveSelf);
            dst.Transform.CopyLocalFrom(src.Transform);
            if (newParent is not null)
            {
                dst.SetParent(newParent, false);
            }

            m[src] = dst;
            m[src.Transform] = dst.Transform;
            foreach (var c in src.Components)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                var cc = c.CloneRaw();
                dst.AddCopiedComponent(cc);
                m[c] = cc;
                list.Add((c, cc));
            }

            foreach (var child in src.Children)
            {
                CopyTree(child, dst, m, list);
            }

            return dst;
        }
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var mapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value) && (mapped is not null || !f.FieldType.IsValueType))
            {
                f.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// Looks in the map first and copies containers only after that; array and list elements come
    /// back through here. With A in the tree and S a plain object outside it, the list [A, S, null]
    /// becomes a new list [copy of A, S, null].
    /// </summary>
    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var inCopy))
        {
            return inCopy;
        }

        switch (value)
        {
            case string:
                return value;
            // The memberwise clone still holds the original's handlers, so raising the copy's
            // event would call them. Delegates inside arrays and lists become null as well.
            case Delegate:
                // A copy starts with no listeners of its own.
                return null!;
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is { } e)
                        {
                            copy.SetValue(Remap(e, typeof(object), map), i);
                        }
                    }
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list)
                {
                    copy.Add(e is null ? null : Remap(e, typeof(object), map));
                }

                return copy;
            }

            default:
            {
                var type = value.GetType();
                // The new container holds the same keys and values as the old one. Entries are not
                // remapped, so a component that needs that does it in OnCopied.
                if (type.IsGenericType &&
                    (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)))
                {
                    return Activator.CreateInstance(type, value)!;
                }

                return value;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Reflection on a derived type leaves out the private fields of its bases, so each
            // level is read on its own. The walk stops before Component, whose per-instance state
            // CloneRaw resets.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The memberwise clone has already copied value-type fields; a reference held
                    // inside a struct is therefore left as it was.
                    if (!f.FieldType.IsValueType)
                    {
                        fields.Add(f);
                    }
                }
            }

            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
