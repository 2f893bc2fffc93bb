using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A short-lived visual (particle bursts, ground marks, tinted meshes) handed out by its pool. Starting it
/// places it, plays its emitters, asks the camera for its shake and schedules its own stop and its own
/// return to the pool; with no delays and <see cref="isAutoDestroy"/> it ends when its emitters have died out.
/// Delayed stops and returns count game time; they are dropped when the object goes inactive, and a request
/// still pending then completes as soon as the object is active again.
/// </summary>
public class SpecialEffect : BaseThing
{
    public List<DecalProjector> allProjectors = new();

    public List<ParticleEmitter> particlesNow = new();

    public List<MeshRenderer> allMeshRenderers = new();

    /// <summary>The effect's sound; carried for callers, not played by the effect itself.</summary>
    public SoundSettings? sound1;

    /// <summary>Camera shake requested each time the effect starts (none when absent).</summary>
    public ShakeSettings? shake;

    /// <summary>The effect lives on the interactive screen canvas instead of in the world.</summary>
    public bool isUI;

    /// <summary>End by itself once every emitter has died out (when started without delays).</summary>
    public bool isAutoDestroy = true;

    /// <summary>Default stop delay in seconds (−1: none).</summary>
    public float timeToStopSecs = -1f;

    /// <summary>Default return-to-pool delay in seconds (−1: none).</summary>
    public float timeToDestroySec = -1f;

    protected Particle[]? m_Particles;
    protected float timeAlive;
    protected bool IsAlive = true;
    protected float _timeStop = -1f;
    protected Vector3 _posInit;
    protected Quaternion _rot = Quaternion.Identity;

    private bool _useAutoDestroy;
    private Transform? _tsfmToFollow;
    private bool _isReadyToRestart;
    private bool isWantedDestroy;
    private bool isWantedStop;
    private SceneObject? _tsfmParentInit;
    private double _stopAt = -1;
    private double _destroyAt = -1;

    /// <summary>True once the effect has ended (back in its pool), false while it runs.</summary>
    public bool IsReadyToRestart => _isReadyToRestart;

    /// <summary>Where the current run started.</summary>
    public Vector3 StartPosition => _posInit;

    /// <summary>Seconds since the last start.</summary>
    public float TimeAlive => timeAlive;

    /// <summary>The stop delay of the current run (−1 when none).</summary>
    public float TimeStop => _timeStop;

    /// <summary>The only emitter, when there is exactly one; otherwise logs an error and gives null.</summary>
    public ParticleEmitter? PartSystem
    {
        get
        {
            if (particlesNow.Count == 1)
            {
                return particlesNow[0];
            }

            Log.Error("[SpecialEffect] PartSystem but no particles!");
            return null;
        }
    }

    /// <summary>Whether some emitter keeps its particles in the world (they do not move with the effect).</summary>
    public bool hasWorldParticle
    {
        get
        {
            foreach (var p in particlesNow)
            {
                if (p.Space == ParticleSpace.World)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Once, when the pool creates the copy: remembers the pool's node to come back to.</summary>
    public override void Init()
    {
        base.Init();
        _tsfmParentInit = SceneObject.Parent;
    }

    /// <summary>(Re)starts the effect at <paramref name="pos"/>; see the class notes for the delays.</summary>
    public virtual void Init(Vector3 pos, Quaternion rot, bool isPlaySound = true, float timeToStop = -1f, float timeToDestroy = -1f)
    {
        // A restart supersedes whatever the last run still had pending.
        _stopAt = -1;
        _destroyAt = -1;
        isWantedStop = false;
        isWantedDestroy = false;
        _tsfmToFollow = null;
        Place(pos);
        Transform.Rotation = rot;
        if (hasWorldParticle)
        {
            // Off and on again: world particles of an earlier run vanish instead of hanging where they were.
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }

        _isReadyToRestart = false;
        _posInit = pos;
        _rot = rot;
        IsAlive = true;
        PlayParticles();
        CoreGameManager.Instance?.cam?.StartShake(shake);
        timeAlive = 0f;
        _timeStop = -1f;
        _useAutoDestroy = isAutoDestroy && timeToStop < 0f && timeToDestroy < 0f;
        if (_useAutoDestroy)
        {
            return;
        }

        _timeStop = timeToStop >= 0f ? timeToStop : timeToStopSecs >= 0f ? timeToStopSecs : -1f;
        if (_timeStop < 0f)
        {
            Log.Error("[SpecialEffect] Init not auto destroy but no time to stop! " + this);
        }

        AskStop(_timeStop);
        var destroyDelay = timeToDestroy >= 0f ? timeToDestroy : timeToDestroySec;
        if (destroyDelay >= 0f)
        {
            AskDestroy(destroyDelay);
        }
    }

    /// <summary>The same as <see cref="Init(Vector3, Quaternion, bool, float, float)"/>.</summary>
    public void Restart(Vector3 pos, Quaternion rot, bool isPlaySound = true, float timeToStop = -1f, float timeToDestroy = -1f) =>
        Init(pos, rot, isPlaySound, timeToStop, timeToDestroy);

    /// <summary>Marks the effect alive and plays every emitter.</summary>
    public void PlayParticles()
    {
        IsAlive = true;
        foreach (var p in particlesNow)
        {
            p.Play();
        }
    }

    /// <summary>Stops the emitters after <paramref name="timeToWaitSecs"/> of game time (now when not positive).</summary>
    public virtual void AskStop(float timeToWaitSecs = 0f)
    {
        if (!(timeToWaitSecs > 0f))
        {
            StopFinal();
            return;
        }

        isWantedStop = true;
        if (SceneObject.ActiveInHierarchy)
        {
            _stopAt = Time.Time + timeToWaitSecs;
        }
    }

    /// <summary>Stops every emitter; particles already out live on. The effect stays out of its pool.</summary>
    public virtual void StopFinal()
    {
        foreach (var p in particlesNow)
        {
            p.Stop();
        }

        isWantedStop = false;
        _stopAt = -1;
    }

    /// <summary>Returns the effect to its pool after <paramref name="timeToWaitSecs"/> of game time (now when not positive).</summary>
    public virtual void AskDestroy(float timeToWaitSecs = 0f)
    {
        if (!IsAlive)
        {
            return;
        }

        isWantedDestroy = true;
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (timeToWaitSecs > 0f)
        {
            _destroyAt = Time.Time + timeToWaitSecs;
        }
        else
        {
            DestroyFinal();
        }
    }

    /// <summary>Ends the run: back under the pool's node, deactivated, and so back in the pool.</summary>
    public virtual void DestroyFinal()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        isWantedDestroy = false;
        _destroyAt = -1;
        _isReadyToRestart = true;
        SceneObject.SetParent(_tsfmParentInit, true);
        SetActive(false);
    }

    /// <summary>Per frame while handed out (called by the pool); false once the effect has ended.</summary>
    public override bool DoUpdate()
    {
        if (!base.DoUpdate() || !IsAlive)
        {
            return false;
        }

        timeAlive += Time.DeltaTime;
        if (_tsfmToFollow is not null)
        {
            Transform.Position = _tsfmToFollow.Position;
        }

        if (_useAutoDestroy && !AnyEmitterAlive())
        {
            StopFinal();
            DestroyFinal();
        }

        return true;
    }

    /// <summary>
    /// When the pool itself takes the copy back (a new game), any run in progress is over: pending requests
    /// are forgotten so they do not fire on the copy's next hand-out, and it goes back under the pool's node.
    /// </summary>
    public override void SetActive(bool isActive_, bool isFromPool = false)
    {
        if (isFromPool && !isActive_ && IsActive)
        {
            isWantedDestroy = false;
            isWantedStop = false;
            _stopAt = -1;
            _destroyAt = -1;
            _tsfmToFollow = null;
            IsAlive = false;
            _isReadyToRestart = true;
            if (_tsfmParentInit is not null)
            {
                SceneObject.SetParent(_tsfmParentInit, true);
            }
        }

        base.SetActive(isActive_, isFromPool);
    }

    /// <summary>Every projector: orthographic size, reach three times that, colour "_Color".</summary>
    public void setProjectorSizeColor(float size, Color newColor)
    {
        foreach (var p in allProjectors)
        {
            p.OrthographicSize = size;
            p.FarClip = size * 3f;
            p.SetMaterialColor("_Color", newColor);
        }
    }

    /// <summary>Every projector: picture "_ShadowTex".</summary>
    public void setProjectorTex(string tex)
    {
        foreach (var p in allProjectors)
        {
            p.SetMaterialTexture("_ShadowTex", tex);
        }
    }

    /// <summary>Every mesh renderer's own material: colour <paramref name="shaderColorId"/>.</summary>
    public void setMaterialColor(string shaderColorId, Color newColor)
    {
        foreach (var r in allMeshRenderers)
        {
            if (r.MaterialCount > 1)
            {
                Log.Info("[SpecialEffect] WARNING setMaterialColor but mesh: " + r.SceneObject.Path + " has multiple materials?");
            }

            r.SetMaterialColor(shaderColorId, newColor);
        }
    }

    /// <summary>Re-parents under <paramref name="tsfmParent_"/>; unless kept, the local placement is reset.</summary>
    public void AnchorToTsfm(SceneObject tsfmParent_, bool keepPosRotScale = false)
    {
        SceneObject.SetParent(tsfmParent_, true);
        if (!keepPosRotScale)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Copies <paramref name="tsfmToFollow_"/>'s world position every frame without being parented to it.</summary>
    public void FollowTsfmNoAnchor(Transform? tsfmToFollow_) => _tsfmToFollow = tsfmToFollow_;

    /// <summary>Emits one particle per position of the single emitter and puts each where given.</summary>
    public void SetParticlePosition(List<Vector3> allPos)
    {
        var ps = PartSystem;
        if (ps is null)
        {
            return;
        }

        if (m_Particles is null || m_Particles.Length < ps.MaxParticles)
        {
            m_Particles = new Particle[ps.MaxParticles];
        }

        ps.Emit(allPos.Count);
        var n = ps.GetParticles(m_Particles);

        // Particles still alive from before count too; only as many as there are positions are moved.
        var moved = Math.Min(n, allPos.Count);
        for (var i = 0; i < moved; i++)
        {
            m_Particles[i].Position = allPos[i];
        }

        ps.SetParticles(m_Particles, n);
    }

    /// <summary>Every emitter's start colour.</summary>
    public void SetParticleStartColor(Color col_)
    {
        foreach (var p in particlesNow)
        {
            p.StartColor = col_;
            p.StartColorAlt = null;
        }
    }

    /// <summary>Makes the object inactive (no pool bookkeeping).</summary>
    public void Deactivate()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the object active (no pool bookkeeping).</summary>
    public void Activate() => SceneObject.SetActive(true);

    /// <summary>"[GFX] name: ... path: ... IsReadyToRestart: ... activeInHierarchy: ...".</summary>
    public override string ToString() =>
        "[GFX] name: " + SceneObject.Name + " path: " + GameObjTool.ParentFullName(SceneObject) + " IsReadyToRestart: " +
        (_isReadyToRestart ? "True" : "False") + " activeInHierarchy: " + (SceneObject.ActiveInHierarchy ? "True" : "False");

    /// <summary>Activation completes a pending return to the pool first, then a pending stop.</summary>
    protected override void OnEnable()
    {
        if (isWantedDestroy)
        {
            DestroyFinal();
        }

        if (isWantedStop)
        {
            StopFinal();
        }
    }

    /// <summary>Runs the delayed stop and return in game time, like a routine owned by the effect's object.</summary>
    protected override void OnUpdate()
    {
        var now = Time.Time;
        if (_stopAt >= 0 && now >= _stopAt - 1e-6)
        {
            StopFinal();
        }

        if (_destroyAt >= 0 && now >= _destroyAt - 1e-6)
        {
            DestroyFinal();
        }
    }

    /// <summary>Delayed actions are dropped with the object's activity; their flags complete them later.</summary>
    protected override void OnDisable()
    {
        _stopAt = -1;
        _destroyAt = -1;
    }

    private bool AnyEmitterAlive()
    {
        for (var i = 0; i < particlesNow.Count; i++)
        {
            if (particlesNow[i].IsAlive(withChildren: true))
            {
                return true;
            }
        }

        return false;
    }

    private void Place(Vector3 pos)
    {
        var root = CoreData.Instance?.rootSpecialEffects;
        if (isUI)
        {
            Transform.Position = pos;
            var canvas = CoreGameManager.Instance?.UIManager?.canvasInteractive;
            GameObjTool.AnchorRectTrsfmToCanvas(SceneObject, canvas?.SceneObject);
        }
        else
        {
            if (root is not null)
            {
                SceneObject.SetParent(root, true);
            }

            Position = pos;
        }
    }
}
