using System.Text;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Keeps the culling spheres of things in fixed slots and shows or hides each thing when a visibility
/// service reports that its sphere came into or left the view. One central instance sized for 1500
/// spheres; pools with culled templates make their own, sized to their element count. Slots are never
/// freed one by one, only all together by <see cref="Reset"/>. The arrays are made once at <see cref="Init"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The visibility group is disposed when the component is destroyed (OnDestroyed), as every component resource is.")]
public sealed class CullingManager : Component
{
    /// <summary>The capacity used when none is given.</summary>
    public const int nbMaxCullSphereDefault = 1500;

    private int _nbMaxSpheres;
    private CoreGameManager? _game;
    private bool _isInit;
    private int _nbSpheres;
    private bool _isUsed = true;
    private BoundingSphere[] _allCullingSpheres = [];
    private BaseThing?[] _allSpheresToThings = [];
    private SphereVisibilityGroup? _cullingGroup;

    /// <summary>Slots in use.</summary>
    public int NbSpheres => _nbSpheres;

    /// <summary>The capacity.</summary>
    public int NbMaxSpheres => _nbMaxSpheres;

    /// <summary>Whether the visibility service is switched on.</summary>
    public bool IsCullingUsed => _isUsed;

    /// <summary>The spheres in use, for the visibility service (the first <see cref="NbSpheres"/> count).</summary>
    public ReadOnlySpan<BoundingSphere> Spheres => _allCullingSpheres.AsSpan(0, _nbSpheres);

    /// <summary>The visibility service, testing the spheres against the camera drawn to the screen.</summary>
    public SphereVisibilityGroup? CullingGroup => _cullingGroup;

    /// <summary>
    /// Sizes the manager (<see cref="nbMaxCullSphereDefault"/> when <paramref name="nbMaxSpheres_"/> ≤ 0) and
    /// starts its visibility service with no sphere in use.
    /// </summary>
    public void Init(CoreGameManager? game_, int nbMaxSpheres_)
    {
        _game = game_;
        _nbMaxSpheres = nbMaxSpheres_ <= 0 ? nbMaxCullSphereDefault : nbMaxSpheres_;
        _allCullingSpheres = new BoundingSphere[_nbMaxSpheres];
        _allSpheresToThings = new BaseThing?[_nbMaxSpheres];
        _nbSpheres = 0;
        _isUsed = true;
        _cullingGroup?.Dispose();
        _cullingGroup = new SphereVisibilityGroup(EngineRuntime.Current, _allCullingSpheres) { Count = 0 };
        _cullingGroup.StateChanged += OnCullingStateChanged;
        _isInit = true;
    }

    /// <summary>Registers a thing's sphere; its slot, or −1 (logged) when not initialised or full.</summary>
    public int AddThingToCullingGroup(BaseThing thing_)
    {
        if (!_isInit)
        {
            Log.Error("[CullingManager] AddThingToCullingGroup but _isInit is false!");
            return -1;
        }

        if (_nbSpheres >= _nbMaxSpheres)
        {
            Log.Error("[CullingManager] AddThingToCullingGroup but too many spheres already!! ME: " + this);
            return -1;
        }

        int slot = _nbSpheres;
        _allCullingSpheres[slot] = thing_.boundingSphere;
        _allSpheresToThings[slot] = thing_;
        _nbSpheres++;
        return slot;
    }

    /// <summary>Copies the thing's sphere into its slot (a thing without a slot is ignored).</summary>
    public void UpdateThingInGroup(BaseThing thing_)
    {
        int i = thing_.idxBoundingSphere;
        if (i < 0 || i >= _nbSpheres || !ReferenceEquals(_allSpheresToThings[i], thing_))
        {
            return;
        }

        _allCullingSpheres[i] = thing_.boundingSphere;
    }

    /// <summary>Tells the visibility service how many spheres are in use.</summary>
    public void UpdateCullingGroup()
    {
        if (!_isInit)
        {
            Log.Error("[CullingManager] UpdateCullingGroup but _isInit is false!");
            return;
        }

        _cullingGroup!.Count = _nbSpheres;
    }

    /// <summary>Frees every slot.</summary>
    public void Reset()
    {
        _nbSpheres = 0;
        Array.Clear(_allSpheresToThings);
        UpdateCullingGroup();
    }

    /// <summary>Switches the visibility service on or off.</summary>
    public void SetCullingUsage(bool isActive)
    {
        if (!_isInit)
        {
            Log.Error("[CullingManager] SetCullingUsage but _isInit is false!");
            return;
        }

        _isUsed = isActive;
        _cullingGroup!.IsEnabled = isActive;
    }

    /// <summary>From the visibility service: the sphere of slot <paramref name="index"/> came into or left the view.</summary>
    public void OnCullingStateChanged(int index, bool isVisible)
    {
        if (!_isInit)
        {
            Log.Error("[CullingManager] OnCullingStateChanged but _isInit is false!");
            return;
        }

        if (index < 0 || index >= _nbSpheres)
        {
            Log.Error("[CullingManager] OnCullingStateChanged but idx OOR evt.index: " + index + " _nbSpheres: " + _nbSpheres);
            return;
        }

        BaseThing? thing = _allSpheresToThings[index];
        if (thing is null)
        {
            Log.Error("[CullingManager] OnCullingStateChanged but thing is NULL! " + index + " _nbSpheres: " + _nbSpheres);
            return;
        }

        if (isVisible)
        {
            thing.Show();
        }
        else
        {
            thing.Hide(true);
        }
    }

    /// <summary>A development description.</summary>
    public string InfoEditor
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("NbSphere: ").Append(_nbSpheres).Append('\n').Append("All Sphere Things: ");
            for (int i = 0; i < _nbSpheres; i++)
            {
                sb.Append(_allSpheresToThings[i]?.SceneObject.Name).Append("; ");
            }

            return sb.ToString();
        }
    }

    /// <summary>Releases the visibility service.</summary>
    protected override void OnDestroyed() => _cullingGroup?.Dispose();

    /// <summary>"[CullingManager] name Elemts: n / max".</summary>
    public override string ToString() => "[CullingManager] " + SceneObject.Name + " Elemts: " + _nbSpheres + " / " + _nbMaxSpheres;
}
