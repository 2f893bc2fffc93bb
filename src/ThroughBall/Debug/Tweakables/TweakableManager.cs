using System.Reflection;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Lists the <see cref="Tweakable"/> fields of the components registered with it as rows of the admin
/// panel's tweakable tab, and writes a row's input back into its field when its apply button is pressed.
/// Rows come from a pool that only grows; they are refreshed while the tab is visible. One per scene: the
/// first becomes <see cref="inst"/>, a later one removes its own object.
/// </summary>
public sealed partial class TweakableManager : Component
{
    /// <summary>Refreshes of the shown rows per real second (the values are for reading, not for timing).</summary>
    public const float RefreshesPerSecond = 4f;

    private static readonly (Type Type, string Name)[] SupportedTypes =
    [
        (typeof(int), "int"), (typeof(uint), "uint"), (typeof(long), "long"), (typeof(float), "float"),
        (typeof(bool), "bool"), (typeof(string), "string"), (typeof(double), "double"), (typeof(SceneObject), "gameObject"),
    ];

    /// <summary>The supported value types and the names the rows show for them.</summary>
    public static readonly IReadOnlyDictionary<Type, string> typesDict = SupportedTypes.ToDictionary(t => t.Type, t => t.Name);

    private static TweakableManager? _inst;

    /// <summary>Parent of the rows (the tweakable tab's content).</summary>
    public SceneObject? UIContainer;

    /// <summary>Makes a new hidden row inside the container.</summary>
    public Func<SceneObject, TweakableDisplayer> rowTemplate = TweakableDisplayer.Create;

    private readonly Dictionary<Component, Dictionary<CustomFieldInfo, TweakableDisplayer>> _fieldDisplayerDict = new();
    private readonly Queue<TweakableDisplayer> _uiPool = new();
    private CoreGameManager? _game;
    private double _nextRefresh;

    /// <summary>The scene's manager.</summary>
    public static TweakableManager? inst => _inst is { IsDestroyed: false } ? _inst : null;

    public CoreGameManager? Game => _game;

    /// <summary>Rows ever made (bound and idle).</summary>
    public int RowCount { get; private set; }

    /// <summary>Idle rows.</summary>
    public int PooledCount => _uiPool.Count;

    /// <summary>The rows of a registered component, in field order (empty when it is not registered).</summary>
    public IReadOnlyList<TweakableDisplayer> RowsOf(Component behaviour) =>
        _fieldDisplayerDict.TryGetValue(behaviour, out var rows) ? rows.Values.ToList() : [];

    public bool IsRegistered(Component behaviour) => _fieldDisplayerDict.ContainsKey(behaviour);

    /// <summary>Done during start-up.</summary>
    public void Init(CoreGameManager manager) => _game = manager;

    /// <summary>Lists a component's tweakable fields (a component calls it when it starts).</summary>
    public void AddBehaviour(Component behaviour)
    {
        if (behaviour is null || _fieldDisplayerDict.ContainsKey(behaviour))
        {
            return;
        }

        var fields = TweakableFields(behaviour.GetType());
        while (_uiPool.Count < fields.Count && UIContainer is not null)
        {
            var made = rowTemplate(UIContainer);
            made.SceneObject.SetActive(false);
            _uiPool.Enqueue(made);
            RowCount++;
        }

        var rows = new Dictionary<CustomFieldInfo, TweakableDisplayer>();
        foreach (var (field, marker) in fields)
        {
            var type = field.FieldType;
            if (!type.IsEnum && !typesDict.ContainsKey(type))
            {
                Log.Error("type " + type.FullName + " cannot be set as tweakable");
                continue;
            }

            if (!_uiPool.TryDequeue(out var row))
            {
                break;
            }

            row.SceneObject.SetActive(true);
            var info = new CustomFieldInfo(field, Cut(field.DeclaringType?.FullName ?? ""), type.IsEnum ? "enum" : typesDict[type]);
            Bind(row, behaviour, info, marker);
            rows[info] = row;
        }

        _fieldDisplayerDict[behaviour] = rows;
        Refresh(behaviour, rows);
    }

    /// <summary>Gives a component's rows back to the pool (a component calls it when it is destroyed).</summary>
    public void RemoveBehaviour(Component behaviour)
    {
        if (behaviour is null || !_fieldDisplayerDict.Remove(behaviour, out var rows))
        {
            return;
        }

        foreach (var row in rows.Values)
        {
            row.ClearValues();
            row.SceneObject.SetActive(false);
            _uiPool.Enqueue(row);
        }
    }

    /// <summary>Writes every row's description, placeholder and current value.</summary>
    public void RefreshAll()
    {
        foreach (var (behaviour, rows) in _fieldDisplayerDict)
        {
            Refresh(behaviour, rows);
        }
    }

    protected override void OnCreate()
    {
        // One per scene: a manager left in another scene (another runtime's) does not count.
        if (inst is { } existing && !ReferenceEquals(existing, this) && ReferenceEquals(existing.SceneObject.Scene, SceneObject.Scene))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        _inst = this;
    }

    protected override void OnLateUpdate()
    {
        if (UIContainer is not { ActiveInHierarchy: true } || Time.RealTimeSinceStartup < _nextRefresh)
        {
            return;
        }

        _nextRefresh = Time.RealTimeSinceStartup + (1.0 / RefreshesPerSecond);
        RefreshAll();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_inst, this))
        {
            _inst = null;
        }
    }

    private static List<(FieldInfo Field, Tweakable Marker)> TweakableFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<(FieldInfo, Tweakable)>();
        foreach (var field in type.GetFields(flags).OrderBy(f => f.MetadataToken))
        {
            if (field.GetCustomAttribute<Tweakable>() is { } marker)
            {
                found.Add((field, marker));
            }
        }

        return found;
    }

    private static string Cut(string text) => text.Length > 10 ? text[..10] : text;
}
