using System.Text;

namespace ThroughBall.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, parent and children, an active flag and a transform, and the
/// components that give it behaviour. An object made with <see cref="CreateTemplate"/> belongs to no scene
/// and never runs: it is a template to copy with <c>Instantiate</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object at the root of the runtime's active scene (or of the scene being loaded).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent?.Scene ?? EngineRuntime.Current.Scenes.SceneForNewObjects, EngineRuntime.Current)
    {
        if (parent is not null)
        {
            SetParent(parent, false);
        }

        RefreshActive();
    }

    private SceneObject(string name, Scene? scene, EngineRuntime? runtime)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        Runtime = runtime;
        scene?.AddRoot(this);
    }

    /// <summary>Makes a template: an object outside every scene that is only copied, never run.</summary>
    public static SceneObject CreateTemplate(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, null, null);
        if (parent is not null)
        {
            o.SetParent(parent, false);
        }

        return o;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Marks an object that never moves (drawers may batch it); copied with the object.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer of " + Path + " must be 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene holding it, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The runtime it lives in, or null for a template.</summary>
    internal EngineRuntime? Runtime { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and in a running scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>"/" and the names from the root down, separated by "/".</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            Append(this, sb);
            return sb.ToString();

            static void Append(SceneObject o, StringBuilder sb)
            {
                if (o.parent is not null)
                {
                    Append(o.parent, sb);
                }

                sb.Append('/').Append(o.Name);
            }
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Re-parents the object; with <paramref name="worldPositionStays"/> its world pose is kept.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("Cannot parent " + Path + " under its own child " + newParent!.Path + ".");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var lossy = Transform.LossyScale;

        if (parent is null)
        {
            Scene?.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        if (newParent is null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(newParent.Scene, Scene))
            {
                MoveToScene(newParent.Scene, newParent.Runtime);
            }
        }

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                Div(lossy.X, parentScale.X), Div(lossy.Y, parentScale.Y), Div(lossy.Z, parentScale.Z));
        }

        RefreshActive();

        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    /// <summary>Adds a component; it is created (and enabled) at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an existing, unattached component instance.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add " + component.GetType().Name + " to destroyed object " + Path + ".");
        }

        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Runtime!.Activate(component);
        }

        return component;
    }

    /// <summary>The first component of the kind on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of the kind on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of the kind on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of the kind on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Copies an object and its whole tree (a deep, independent copy: components' fields are copied, references
    /// into the copied tree point into the copy, lists and arrays are new) into the active scene, under
    /// <paramref name="parent"/> when given.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var runtime = parent?.Runtime ?? EngineRuntime.Current;
        var scene = parent?.Scene ?? runtime.Scenes.SceneForNewObjects;
        return ObjectCopier.Copy(original, scene, runtime, parent);
    }

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Destroys the object, its children and their components (disable and destroyed callbacks run).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyTree();
        if (obj.parent is not null)
        {
            obj.parent.children.Remove(obj);
            obj.parent = null;
        }
        else
        {
            obj.Scene?.RemoveRoot(obj);
        }
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        owner.Runtime?.Deactivate(component);
        if (component.Created)
        {
            Invoke(component, static c => c.OnDestroyed());
        }

        component.IsDestroyed = true;
        owner.components.Remove(component);
        owner.Runtime?.Forget(component);
    }

    /// <summary>Keeps the object (a root) alive when the scenes are reloaded.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        var runtime = root.Runtime ?? EngineRuntime.Current;
        root.MoveToScene(runtime.Scenes.PersistentScene, runtime);
    }

    /// <inheritdoc />
    public override string ToString() => Path;

    internal void AddCopiedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void MoveToScene(Scene? scene, EngineRuntime? runtime)
    {
        if (parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }

        SetSceneRecursive(this, scene, runtime);
        RefreshActive();

        static void SetSceneRecursive(SceneObject o, Scene? s, EngineRuntime? r)
        {
            o.Scene = s;
            o.Runtime = r;
            foreach (var c in o.children)
            {
                SetSceneRecursive(c, s, r);
            }
        }
    }

    /// <summary>Recomputes the hierarchy-active flag here and below, raising enable/disable callbacks.</summary>
    internal void RefreshActive()
    {
        var shouldBe = activeSelf && !IsDestroyed && Scene is { IsRunning: true } &&
                       (parent is null || parent.ActiveInHierarchy);
        if (shouldBe != ActiveInHierarchy)
        {
            ActiveInHierarchy = shouldBe;
            if (shouldBe)
            {
                // Snapshot: a callback may add components.
                for (var i = 0; i < components.Count; i++)
                {
                    Runtime!.Activate(components[i]);
                }
            }
            else
            {
                Runtime?.Routines.StopAllOf(this);
                for (var i = 0; i < components.Count; i++)
                {
                    Runtime?.Deactivate(components[i]);
                }
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
    }

    private void DestroyTree()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyTree();
        }

        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            Runtime?.Routines.StopAllOf(this);
            foreach (var c in components)
            {
                Runtime?.Deactivate(c);
            }
        }

        foreach (var c in components)
        {
            if (c.Created && !c.IsDestroyed)
            {
                Invoke(c, static x => x.OnDestroyed());
            }

            c.IsDestroyed = true;
            Runtime?.Forget(c);
        }

        IsDestroyed = true;
    }

    internal static void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Error("[Engine] " + c + " threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
        }
    }
}
