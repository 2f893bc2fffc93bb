using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;

namespace CustomGame;

/// <summary>Holds the pitch's navigation surface, rebuilt at every new game from the level then active.</summary>
public sealed class World : Component
{
    public NavSurface? NavMeshSurface;
    private CoreGameManager? _gameCore;
    private GameManager? _gameCustom;

    public void Init(GameManager game)
    {
        _gameCustom = game;
        _gameCore = game.GameCore;
    }

    /// <summary>Rebuilds the navigation mesh.</summary>
    public void Reset() => NavMeshSurface?.Build();
}
