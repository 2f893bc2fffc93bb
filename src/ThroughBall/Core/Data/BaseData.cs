using ThroughBall.Engine;

namespace Core;

/// <summary>Base of data-holder components: initialised with the game, then loaded and checked.</summary>
public abstract class BaseData : Component
{
    protected CoreGameManager? _game;

    /// <summary>Stores the game, then loads from the store and checks the data.</summary>
    public virtual void Init(CoreGameManager game_)
    {
        _game = game_;
        LoadFromLocalSave();
        CheckIntegrity();
    }

    public virtual void Reset()
    {
    }

    public virtual void LoadFromLocalSave()
    {
    }

    public virtual void DoUpdate()
    {
    }

    public virtual void SaveAllToLocalSave()
    {
    }

    /// <summary>True unless the options say release (derived classes check their data in development builds).</summary>
    public virtual bool CheckIntegrity() => !Options.IsReleaseBuild;
}
