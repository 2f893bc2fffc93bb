using System.Numerics;
using System.Text;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Pre-creates a fixed number of things from templates, keeps them inactive until asked, hands them out
/// oldest-inactive first and takes them back when they switch themselves off. Nothing is created, destroyed
/// or allocated once the pool is initialised. Pools in the scene register with the core data, which
/// initialises them at start-up, updates them every frame and returns all their things at each new game.
/// </summary>
/// <remarks>
/// A thing that switches itself off goes back to the inactive list at once but stays in the active set,
/// pending, until the next flush, so the update loop never sees its set change under it. Handing out and
/// resetting flush first, so a thing is never in the inactive list twice nor dropped from the active set
/// while in use.
/// </remarks>
public sealed class Pool : Component, IRandomizable
{
    public string Name = "";

    public int NbElementsMax;

    public BaseThing[] allPrefabs = [];

    public float chanceSpawn = 1f;

    public bool isUpdateAllActive;

    public bool isAutoResetAll = true;

    public bool isUpdateCullingEachFrame;

    private CullingManager? _cullingManager;
    private int _nbElemsInPool;
    private string? _name;
    private CoreGameManager? _game;
    private HashSet<BaseThing>? _allObjectsActive;
    private HashSet<BaseThing>? _allObjRemoveFromActive;
    private List<BaseThing>? _allObjectsInactive;
    private BaseThing[] _updateSnapshot = [];
    private bool _isInit;

    /// <summary>The weight of this pool among others in a random pick.</summary>
    public float RandomChance => chanceSpawn;

    /// <summary>Whether the pool was initialised.</summary>
    public bool IsInit => _isInit;

    /// <summary>Things created (fixed for the pool's life).</summary>
    public int NbElemsInPool => _nbElemsInPool;

    /// <summary>Things handed out (including those pending their return).</summary>
    public int NbActive => _allObjectsActive?.Count ?? 0;

    /// <summary>Whether a thing is available.</summary>
    public bool HasInactiveElement => _allObjectsInactive is { Count: > 0 };

    /// <summary>The pool's own culling manager, when some template is culled.</summary>
    public CullingManager? OwnCullingManager => _cullingManager;

    /// <summary>
    /// Hands out the thing inactive longest, activated; null (logged outside release builds) when all are out.
    /// </summary>
    public BaseThing? NextInactiveElement
    {
        get
        {
            if (_allObjectsInactive is not { Count: > 0 })
            {
                if (!Options.IsReleaseBuild)
                {
                    Log.Error("[Pool] NextInactiveElement but all are active already me: " + this);
                }

                return null;
            }

            FlushPendingRemovals();
            BaseThing thing = _allObjectsInactive[0];
            _allObjectsActive!.Add(thing);
            _allObjectsInactive.RemoveAt(0);
            thing.SetActive(true, isFromPool: true);
            if (_cullingManager is not null && thing.hasCullingBoundingSphere)
            {
                thing.idxBoundingSphere = _cullingManager.AddThingToCullingGroup(thing);
            }

            return thing;
        }
    }

    /// <summary>Makes a pool from code under <paramref name="tsfm_"/> and initialises it.</summary>
    public static Pool Create(string name_, int nbElemMax_, BaseThing thingPrefab_, bool isUpdate_, SceneObject? tsfm_)
    {
        var obj = new SceneObject(name_, tsfm_);
        Pool pool = obj.AddComponent<Pool>();
        pool.Name = name_;
        pool.NbElementsMax = nbElemMax_;
        pool.allPrefabs = [thingPrefab_];
        pool.isUpdateAllActive = isUpdate_;
        if (thingPrefab_ is IRandomizable r)
        {
            pool.chanceSpawn = r.RandomChance;
        }

        pool.Init();
        return pool;
    }

    /// <summary>Initialises with <see cref="NbElementsMax"/> and <see cref="Name"/>, at the pool's origin.</summary>
    public void Init() => Init(NbElementsMax, Name, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Creates the things once: each a copy of a template picked at random, named name_ + "_" + i, placed
    /// with the given local pose, inactive, initialised and added to the inactive list.
    /// </summary>
    public void Init(int maxElements_, string name_, Vector3 posLocalInit_, Vector3 scaleLocalInit_, Quaternion rotLocalInit_)
    {
        if (_isInit)
        {
            return;
        }

        _nbElemsInPool = maxElements_;
        _name = name_;
        _game = CoreGameManager.Instance;
        _allObjectsActive = new HashSet<BaseThing>(maxElements_);
        _allObjRemoveFromActive = new HashSet<BaseThing>(maxElements_);
        _allObjectsInactive = new List<BaseThing>(maxElements_);
        _updateSnapshot = new BaseThing[maxElements_];
        SceneObject.Name = "Pool_" + name_;
        if (HasCullingManager)
        {
            _cullingManager = SceneObject.AddComponent<CullingManager>();
            _cullingManager.Init(_game, _nbElemsInPool);
        }

        if (allPrefabs.Length == 0 && _nbElemsInPool > 0)
        {
            Log.Error("[Pool] " + name_ + " has no template to create its " + _nbElemsInPool + " things from; it stays empty. me: " + SceneObject.Path);
            _nbElemsInPool = 0;
        }

        for (int i = 0; i < _nbElemsInPool; i++)
        {
            BaseThing prefab = allPrefabs[CoreGameManager.EffectsRandomOrShared.Next(allPrefabs.Length)];
            SceneObject objNew = SceneObject.Instantiate(prefab.SceneObject, SceneObject);
            objNew.Name = name_ + "_" + i;
            objNew.Transform.LocalPosition = posLocalInit_;
            objNew.Transform.LocalScale = scaleLocalInit_;
            objNew.Transform.LocalRotation = rotLocalInit_;
            objNew.SetActive(false);
            BaseThing objScript = objNew.GetComponent<BaseThing>()!;
            objScript.Pool = this;
            objScript.Init();
            _allObjectsInactive.Add(objScript);
        }

        _isInit = true;
    }

    /// <summary>Bookkeeping for a pooled thing that changed its own activity.</summary>
    public void OnChangeActive(BaseThing objChangedStatus_, bool isActive_)
    {
        if (_allObjectsActive is null || _allObjectsInactive is null || _allObjRemoveFromActive is null)
        {
            return;
        }

        if (isActive_)
        {
            // Back on before its return was flushed: it must stay in the active set.
            bool wasPending = _allObjRemoveFromActive.Remove(objChangedStatus_);
            if (!wasPending && !Options.IsReleaseBuild && _allObjectsActive.Contains(objChangedStatus_))
            {
                Log.Error("[Pool] OnChangeActive to TRUE for " + objChangedStatus_ + " but found object already in list! me: " + this);
            }

            if (!_allObjectsInactive.Remove(objChangedStatus_))
            {
                Log.Error("[Pool] OnChangeActive couldnt find object in inactive list: " + objChangedStatus_ + " me: " + this);
            }

            _allObjectsActive.Add(objChangedStatus_);
        }
        else
        {
            _allObjectsInactive.Add(objChangedStatus_);
            if (!_allObjRemoveFromActive.Add(objChangedStatus_))
            {
                Log.Error("[Pool] OnChangeActive obj is already in removeFromActive list: " + objChangedStatus_ + " me: " + this);
            }
        }
    }

    /// <summary>Every frame: flush returns, update the active things if asked, flush again, refresh culling.</summary>
    public void DoUpdate()
    {
        if (!_isInit)
        {
            return;
        }

        FlushPendingRemovals();
        if (isUpdateAllActive && _allObjectsActive!.Count > 0)
        {
            // A snapshot: a thing may hand out another of this pool while it updates.
            int n = _allObjectsActive.Count;
            _allObjectsActive.CopyTo(_updateSnapshot);
            for (int i = 0; i < n; i++)
            {
                _updateSnapshot[i].DoUpdate();
                _updateSnapshot[i] = null!;
            }
        }

        FlushPendingRemovals();
        if (_cullingManager is not null && isUpdateCullingEachFrame)
        {
            _cullingManager.UpdateCullingGroup();
        }
    }

    /// <summary>Returns every thing to inactive (each new game when <see cref="isAutoResetAll"/>).</summary>
    public void ResetAllToInactive()
    {
        if (!_isInit)
        {
            return;
        }

        FlushPendingRemovals();
        int n = _allObjectsActive!.Count;
        _allObjectsActive.CopyTo(_updateSnapshot);
        for (int i = 0; i < n; i++)
        {
            BaseThing thing = _updateSnapshot[i];
            _updateSnapshot[i] = null!;
            thing.SetActive(false, isFromPool: true);
            _allObjectsInactive!.Add(thing);
        }

        _allObjectsActive.Clear();
        _allObjRemoveFromActive!.Clear();
        _cullingManager?.Reset();
    }

    /// <summary>Forgets every thing and reference and destroys the pool's culling manager.</summary>
    public void Dispose()
    {
        _nbElemsInPool = 0;
        _game = null;
        _allObjectsActive = null;
        _allObjRemoveFromActive = null;
        _allObjectsInactive = null;
        _updateSnapshot = [];
        if (_cullingManager is not null)
        {
            SceneObject.Destroy(_cullingManager);
            _cullingManager = null;
        }
    }

    /// <summary>Whether the thing is handed out (pending returns included).</summary>
    public bool IsHandedOut(BaseThing thing) => _allObjectsActive?.Contains(thing) ?? false;

    /// <summary>The things available, oldest first (a copy, for tools and tests).</summary>
    public BaseThing[] InactiveInOrder() => _allObjectsInactive?.ToArray() ?? [];

    /// <summary>A development description of the pool.</summary>
    public string InfoEditor
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("#Active: ").Append(_allObjectsActive is null ? "pool not init" : _allObjectsActive.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sb.Append(" / ").Append(NbElementsMax).Append('\n');
            sb.Append("All Active Objects: ");
            if (_allObjectsActive is null)
            {
                sb.Append("pool not init");
            }
            else
            {
                foreach (BaseThing t in _allObjectsActive)
                {
                    sb.Append(t.SceneObject.Name).Append("; ");
                }
            }

            return sb.ToString();
        }
    }

    /// <summary>"[Pool] name #active/#max: a / n at: path".</summary>
    public override string ToString()
        => "[Pool] " + _name + " #active/#max: " + NbActive + " / " + _nbElemsInPool + " at: " + SceneObject.Path;

    /// <summary>Registers with the core data when created; a pool made before the central manager stays out.</summary>
    protected override void OnCreate()
    {
        CoreGameManager? game = CoreGameManager.Instance;
        if (game is null)
        {
            Log.Error("[Pool] Awake must be AFTER CoreGameManager Awake, see Settings->Script Execution Order");
            return;
        }

        game.CoreData?.RegisterPool(this);
    }

    private bool HasCullingManager
    {
        get
        {
            foreach (BaseThing p in allPrefabs)
            {
                if (p.hasCullingBoundingSphere)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private void FlushPendingRemovals()
    {
        if (_allObjRemoveFromActive is not { Count: > 0 })
        {
            return;
        }

        foreach (BaseThing t in _allObjRemoveFromActive)
        {
            _allObjectsActive!.Remove(t);
        }

        _allObjRemoveFromActive.Clear();
    }
}
