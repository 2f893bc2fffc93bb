using ThroughBall.Engine;

namespace MusicTool.Scripts;

/// <summary>The playback clock of a music-driven level: runs with the game's scaled time while playing.</summary>
public sealed class MusicTimeline : Component
{
    /// <summary>Seconds into the song.</summary>
    public double Position { get; set; }

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    protected override void OnUpdate()
    {
        if (IsPlaying)
        {
            Position += Time.DeltaTime;
        }
    }
}
