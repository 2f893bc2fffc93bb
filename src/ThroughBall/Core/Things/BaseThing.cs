using System.Numerics;
using System.Text;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Base of the framework's managed scene objects (the character, effects, sprites, puppets, UI elements,
/// the options). A thing is initialised once, then reset and updated by its owner; the update operations
/// report whether they ran so a derived class stops when its base says so. It caches its world position,
/// has a size with range tests, may take part in visibility culling and belongs to at most one pool.
/// </summary>
public class BaseThing : Component
{
    private const string GizmoName = "Gizmo";
    private const int GizmoSegments = 24;

    protected Vector3 _pos;

    /// <summary>Size of the thing (configured).</summary>
    public float Size = 0.4f;

    protected float _sizeSqrt;

    /// <summary>The thing takes part in visibility culling.</summary>
    public bool hasCullingBoundingSphere;

    /// <summary>Its slot in the culling manager.</summary>
    public int idxBoundingSphere;

    /// <summary>Its culling sphere.</summary>
    public BoundingSphere boundingSphere;

    /// <summary>The cached world position as it was at <see cref="Init"/>.</summary>
    public Vector3 PosInit { get; protected set; }

    /// <summary>The local position at <see cref="Init"/>.</summary>
    public Vector3 PosLocalInit { get; protected set; }

    /// <summary>The pool the thing belongs to, if any.</summary>
    public Pool? Pool { get; set; }

    /// <summary>Whether it is active as far as its pool is concerned (changes only through <see cref="SetActive"/>).</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// The cached world position. Setting it moves the object and, for a culled thing, its sphere in the
    /// culling manager of its pool (or the central one).
    /// </summary>
    public Vector3 Position
    {
        get => _pos;
        set
        {
            Transform.Position = value;
            _pos = value;
            if (!hasCullingBoundingSphere)
            {
                return;
            }

            boundingSphere.position = value;
            boundingSphere.radius = Transform.LossyScale.X * Size;
            CullingManager? culling = Pool is not null ? Pool.OwnCullingManager : CoreGameManager.Instance?.CullingManager;
            culling?.UpdateThingInGroup(this);
        }
    }

    /// <summary>Whether the scene object is active in the hierarchy.</summary>
    public virtual bool IsVisible => SceneObject.ActiveInHierarchy;

    /// <summary>A development description of the thing.</summary>
    public virtual string InfoEditor
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("Is Active: ").Append(IsActive ? "True" : "False").Append('\n');
            sb.Append("Is Visible: ").Append(IsVisible ? "True" : "False").Append('\n');
            sb.Append("Pool: ").Append(Pool is null ? "None" : Pool.Name + " at " + Pool.SceneObject.Path).Append('\n');
            if (hasCullingBoundingSphere && CoreGameManager.Instance is { IsGameRunning: true } && boundingSphere.position != _pos)
            {
                sb.Append("ERROR Bounding Sphere position does not match\n");
            }

            return sb.ToString();
        }
    }

    /// <summary>Copies the template, takes its component of class <typeparamref name="T"/>, initialises and returns it.</summary>
    public static T CreateAndInit<T>(SceneObject objPrefabFrom_) where T : BaseThing
    {
        SceneObject copy = SceneObject.Instantiate(objPrefabFrom_);
        T thing = copy.GetComponent<T>() ?? throw new InvalidOperationException("[BaseThing] CreateAndInit: " + objPrefabFrom_.Name + " has no " + typeof(T).Name);
        thing.Init();
        return thing;
    }

    /// <summary>Authoring hook; nothing at run time.</summary>
    public virtual void SaveAndSerializeEditor()
    {
    }

    /// <summary>Initialises the thing once: size, initial positions and, unless pooled, its culling slot.</summary>
    public virtual void Init()
    {
        _sizeSqrt = MathF.Sqrt(Size);
        PosInit = _pos;
        PosLocalInit = Transform.LocalPosition;
        if (!hasCullingBoundingSphere)
        {
            return;
        }

        boundingSphere = new BoundingSphere(_pos, Transform.LossyScale.X * Size);
        if (Pool is null && CoreGameManager.Instance?.CullingManager is { } culling)
        {
            // Pooled things get their slot from their pool when handed out.
            idxBoundingSphere = culling.AddThingToCullingGroup(this);
        }
    }

    /// <summary>Takes the object's world position; a culled thing refreshes its sphere and hides until seen.</summary>
    public virtual void Reset()
    {
        _pos = Transform.Position;
        if (!hasCullingBoundingSphere)
        {
            return;
        }

        boundingSphere.position = _pos;
        boundingSphere.radius = Transform.LossyScale.X * Size;
        Hide(true);
    }

    /// <summary>Per-frame update by the owner; false tells derived classes to stop.</summary>
    public virtual bool DoUpdate() => true;

    /// <summary>Per-physics-step update by the owner; false tells derived classes to stop.</summary>
    public virtual bool DoFixedUpdate() => true;

    /// <summary>
    /// Activates or deactivates the thing. Unless the pool itself asks (<paramref name="isFromPool"/>), a
    /// pooled thing tells its pool, so a thing that switches itself off goes back to the pool.
    /// </summary>
    public virtual void SetActive(bool isActive_, bool isFromPool = false)
    {
        if (IsActive == isActive_)
        {
            return;
        }

        SceneObject.SetActive(isActive_);
        IsActive = isActive_;
        if (!isFromPool && Pool is not null)
        {
            Pool.OnChangeActive(this, isActive_);
        }
    }

    /// <summary>Activates the scene object (pool bookkeeping is not touched).</summary>
    public virtual bool Show()
    {
        SceneObject.SetActive(true);
        return true;
    }

    /// <summary>Deactivates the scene object; the argument is for derived classes that hide parts.</summary>
    public virtual bool Hide(bool isNeedRememberAlreadyHidden_)
    {
        SceneObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Development drawing: when selected and culled, a red line from the cached position to the culling
    /// sphere's centre and the sphere as two wire circles (a line renderer on a child "Gizmo"); otherwise
    /// that drawing is switched off.
    /// </summary>
    public virtual void DoGizmo(bool isSelected_)
    {
        SceneObject? gizmo = SceneObject.FindChild(GizmoName);
        if (!isSelected_ || !hasCullingBoundingSphere)
        {
            gizmo?.SetActive(false);
            return;
        }

        gizmo ??= new SceneObject(GizmoName, SceneObject);
        gizmo.SetActive(true);
        LineRenderer line = gizmo.GetComponent<LineRenderer>() ?? gizmo.AddComponent<LineRenderer>();
        line.WorldSpace = true;
        line.StartColor = line.EndColor = Color.Red;
        line.Width = 0.02f;
        line.Points.Clear();
        line.Points.Add(_pos);
        Vector3 c = boundingSphere.position;
        float r = boundingSphere.radius;
        line.Points.Add(c);
        for (int i = 0; i <= GizmoSegments; i++)
        {
            float a = i * MathF.Tau / GizmoSegments;
            line.Points.Add(c + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }

        for (int i = 0; i <= GizmoSegments; i++)
        {
            float a = i * MathF.Tau / GizmoSegments;
            line.Points.Add(c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f));
        }
    }

    /// <summary>Whether another thing is within range: squared distance against the sum of scaled size roots.</summary>
    public bool IsInRange(BaseThing otherThing_, float marginFactor_)
    {
        float reach = ((marginFactor_ + 1f) * _sizeSqrt * Transform.LocalScale.X) + (otherThing_._sizeSqrt * otherThing_.Transform.LocalScale.X);
        return Vector3.DistanceSquared(_pos, otherThing_._pos) <= reach;
    }

    /// <summary>Whether a point is within range of this thing.</summary>
    public bool IsInRange(Vector3 point_, float marginFactor_)
    {
        float reach = (marginFactor_ + 1f) * _sizeSqrt * Transform.LocalScale.X;
        return Vector3.DistanceSquared(_pos, point_) <= reach;
    }

    /// <summary>Text form for logs.</summary>
    public override string ToString()
        => SceneObject.Name + " Pos: " + _pos + " Size: " + Size + " IsVisible: " + (IsVisible ? "True" : "False")
           + " IsActive: " + (IsActive ? "True" : "False") + " Pooled: " + (Pool is null ? "no" : Pool.ToString())
           + " Tsfm: " + SceneObject.Path;
}
