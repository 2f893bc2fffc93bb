using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The frame rate as the average of the most recent frames' rates (1 over the scaled frame time), published
/// every frame once the window is full: the first value on the 20th frame after <see cref="Init"/>, then
/// each frame the truncated mean of the last 19. Frames of a paused game (no game time) are not measured.
/// </summary>
public sealed class FpsManagerBehavior : Component, FpsManager
{
    /// <summary>The window length at which the oldest sample is dropped.</summary>
    public const int NbFrameToComputeFps = 20;

    private readonly List<float> _lastPeriodFramerate = new(NbFrameToComputeFps);
    private bool _init;
    private int _currentFps;

    public event Action<int>? FpsEvent;

    public void Init()
    {
        _lastPeriodFramerate.Clear();
        _init = true;
    }

    public int GetFps() => _currentFps;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!_init)
        {
            return;
        }

        var frameTime = Time.DeltaTime;
        if (!(frameTime > 0f))
        {
            return;
        }

        _lastPeriodFramerate.Add(1f / frameTime);
        if (_lastPeriodFramerate.Count < NbFrameToComputeFps)
        {
            return;
        }

        _lastPeriodFramerate.RemoveAt(0);

        var sum = 0f;
        for (var i = 0; i < _lastPeriodFramerate.Count; i++)
        {
            sum += _lastPeriodFramerate[i];
        }

        _currentFps = (int)MathF.Truncate(sum) / _lastPeriodFramerate.Count;
        FpsEvent?.Invoke(_currentFps);
    }
}
