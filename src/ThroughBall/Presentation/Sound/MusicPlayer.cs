using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Loops the background music on one source and ducks it: while ducked the music glides down to a fraction of
/// its volume, and glides back when released. Counts real time, so it also moves while the game is paused.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Share of the volume left while ducked.</summary>
    public float duckedShare = 0.3f;

    /// <summary>Seconds a full glide takes.</summary>
    public float glideSecs = 0.6f;

    private float _volume = 1f;
    private float _share = 1f;

    /// <summary>The music's source.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>Whether the music is held low.</summary>
    public bool IsDucked { get; private set; }

    /// <summary>The share of the volume playing now (1 unducked).</summary>
    public float Share => _share;

    /// <summary>Starts looping <paramref name="source"/> at <paramref name="volume"/>.</summary>
    public void Begin(AudioSource source, float volume)
    {
        Source = source;
        _volume = volume;
        _share = 1f;
        source.Volume = volume;
        source.Loop = true;
        source.Play();
    }

    public void Duck(bool duck) => IsDucked = duck;

    protected override void OnUpdate()
    {
        if (Source is null)
        {
            return;
        }

        var target = IsDucked ? duckedShare : 1f;
        var step = glideSecs > 0f ? Time.UnscaledDeltaTime * (1f - duckedShare) / glideSecs : 1f;
        _share = _share < target ? MathF.Min(target, _share + step) : MathF.Max(target, _share - step);
        Source.Volume = _volume * _share;
        if (!Source.IsPlaying)
        {
            // A source stopped by a deactivation starts again when the music comes back.
            Source.Play();
        }
    }
}
