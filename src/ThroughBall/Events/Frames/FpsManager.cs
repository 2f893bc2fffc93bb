namespace Core;

/// <summary>Measures the frame rate and publishes it once per frame.</summary>
public interface FpsManager
{
    event Action<int>? FpsEvent;

    void Init();

    int GetFps();
}
