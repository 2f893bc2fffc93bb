using System.Collections;
using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Everything game-specific, called by <see cref="CoreGameManager"/> at fixed points of start-up, the frame
/// loop and the level life cycle; physics contacts arrive here through <see cref="ColliderLink"/>s.
/// </summary>
public abstract class BaseGameManager : Component
{
    /// <summary>The central manager; null until the load routine ran.</summary>
    public CoreGameManager? GameCore;

    /// <summary>Physics layer whose contacts are logged; 0 or less logs nothing.</summary>
    protected int _layerToDebug = -1;

    public virtual bool IsGameRunning => true;

    /// <summary>
    /// Adds to <paramref name="missing"/> the name of each part the game cannot work without that the scene did
    /// not supply; the central manager checks them with its own services before the first frame.
    /// </summary>
    public virtual void AddMissingRequiredParts(List<string> missing)
    {
    }

    public abstract BaseUIManager GetUIManager();

    /// <summary>The game's camera manager (shakes, visible area); null only for a game without a camera.</summary>
    public abstract BaseCameraManager? GetCameraManager();

    /// <summary>Links to the central manager; derived managers run this to its end first, then load their own content.</summary>
    public virtual IEnumerator coroutineLoadAtStart(CoreGameManager gameCore_)
    {
        GameCore = gameCore_;
        if (!gameCore_.GameOptions.isRelease)
        {
            _layerToDebug = gameCore_.GameOptions.layerColTriggerInfos;
        }

        yield return null;
    }

    public abstract IEnumerator ctrn_NewGame();

    public virtual void InitOffline()
    {
    }

    /// <summary>Number of authored levels.</summary>
    public abstract int GetNbMaxLevel();

    public abstract void DoUpdate();

    public virtual void DoFixedUpdate()
    {
    }

    public virtual void TogglePause(bool isPaused)
    {
    }

    /// <summary>By default resumes the game without touching the time scale.</summary>
    public virtual void OnTutorialHide(InfoTutorial iTutoShown_, bool isChain_) => GameCore?.TogglePause(false, false);

    public virtual void CompletedLevel()
    {
    }

    public virtual void FailedLevel()
    {
    }

    /// <summary>Flat (2D) triggers do not exist in this engine; kept so games written for both keep one routing point.</summary>
    public virtual bool OnFinalTriggerEnter2D(ColliderLink colLinkTrigger_, Collider colOther) =>
        CheckContact("[BaseGameManager] OnFinalTriggerEnter2D \n->ColLinkTrigger_: ", "\n->Other:", colLinkTrigger_, colOther.SceneObject);

    public virtual bool OnFinalTriggerEnter(ColliderLink colLinkTrigger_, Collider colOther) =>
        CheckContact("[BaseGameManager] OnFinalTriggerEnter \n->ColLinkTrigger_: ", "\n->Other:", colLinkTrigger_, colOther.SceneObject);

    public virtual bool OnFinalTriggerStay(ColliderLink colLinkTrigger_, Collider colOther) =>
        CheckContact("[BaseGameManager] OnFinalTriggerStay \n->ColLinkTrigger_: ", "\n->Other:", colLinkTrigger_, colOther.SceneObject);

    public virtual bool OnFinalCollisionEnter(ColliderLink colLink_, Collision collisionOther_) =>
        CheckContact("[BaseGameManager] OnFinalCollisionEnter \n->colLink_: ", "\n->collisionOther_:", colLink_, collisionOther_.SceneObject);

    public virtual void OnRealGameStarts()
    {
    }

    public virtual bool IsShowQuest => true;

    public virtual bool IsInGameTutoActive => false;

    /// <summary>While false, records and totals are not tracked, deaths not counted, and an end-screen request starts a new game.</summary>
    public virtual bool IsPlayerPlaying
    {
        get => true;
        set { }
    }

    public virtual Vector3 PosChar => Vector3.Zero;

    /// <summary>Where floating texts that follow the player are anchored: the character unless the game names its current player.</summary>
    public virtual Vector3 PosCurrentPlayer => PosChar;

    private bool CheckContact(string head, string otherHead, ColliderLink link, SceneObject other)
    {
        if (GameCore is null || GameCore.SceneObject.IsDestroyed)
        {
            return false;
        }

        var mine = link.SceneObject;
        if (_layerToDebug > 0 && (mine.Layer == _layerToDebug || other.Layer == _layerToDebug))
        {
            Log.Info(head + mine.Name + " (" + mine.Layer + ") at: " + mine.Path + otherHead + other.Name + " (" +
                     other.Layer + ") at: " + other.Path);
        }

        return GameCore.IsGameRunning;
    }
}
