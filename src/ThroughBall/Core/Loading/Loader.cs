using System.Collections;
using ThroughBall.Engine;

namespace Core;

/// <summary>Kinds of loading the counter can report.</summary>
public enum EnumLoadingType
{
    LoadAtInit = 0,
}

/// <summary>
/// The start-up's loading counter: a declared number of steps, advanced one at a time, then ended. It
/// reports loading from its creation until <see cref="EndLoading"/>.
/// </summary>
public class Loader : Component
{
    private bool _isLoading = true;
    private CoreGameManager? _game;
    private float _nbSteps;
    private float _currentStep;
    private EnumLoadingType _loadingType = EnumLoadingType.LoadAtInit;

    public bool IsLoading => _isLoading;

    /// <summary>Steps done over steps declared, 0 before any are declared.</summary>
    public float Progress => _nbSteps == 0f ? 0f : _currentStep / _nbSteps;

    public EnumLoadingType LoadingType => _loadingType;

    public CoreGameManager? Game => _game;

    public void Init(CoreGameManager game_) => _game = game_;

    public IEnumerator StartLoading(int nbSteps, string? txtOptional, EnumLoadingType loadType)
    {
        _nbSteps = nbSteps;
        _currentStep = 0f;
        _isLoading = true;
        _loadingType = loadType;
        yield return null;
    }

    public IEnumerator UpdateLoadingOneStep(string? txtOptional = null)
    {
        _currentStep += 1f;
        yield return null;
    }

    public void EndLoading()
    {
        if (!_isLoading)
        {
            Log.Error("[Loader] EndLoading but not loading...!!");
            return;
        }

        _isLoading = false;
        _currentStep += 1f;
    }
}
