namespace ThroughBall.Engine;

/// <summary>
/// Plays a clip at its object's place. Headless, it keeps its state and play time so tests can tell what
/// played; a window host turns each new play into real sound.
/// </summary>
public class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed (and pitch) factor.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>The mixer and its parameter that attenuate this source (null: none).</summary>
    public AudioMixer? Mixer { get; set; }

    public string? MixerParameter { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Bumped at every play; hosts start a sound when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Real seconds still to wait before a delayed play starts.</summary>
    public float PendingDelay { get; private set; }

    /// <summary>Final gain of this source: its volume times its mixer group's gain.</summary>
    public float EffectiveVolume => Volume * (Mixer is not null && MixerParameter is not null ? Mixer.Gain(MixerParameter) : 1f);

    /// <summary>Plays from the start (restarting if playing).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        PendingDelay = 0f;
        Begin();
    }

    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f)
        {
            Play();
            return;
        }

        PendingDelay = seconds;
    }

    public void Stop()
    {
        IsPlaying = false;
        PendingDelay = 0f;
        PlayTime = 0f;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (PendingDelay > 0f)
        {
            PendingDelay -= dt;
            if (PendingDelay <= 0f)
            {
                PendingDelay = 0f;
                Begin();
            }

            return;
        }

        if (!IsPlaying || Clip is null)
        {
            return;
        }

        PlayTime += dt * Pitch;
        if (PlayTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f)
            {
                PlayTime %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                PlayTime = 0f;
            }
        }
    }

    protected internal override void OnDisable() => Stop();

    private void Begin()
    {
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        PlayTime = 0f;
        PlayCount++;
        AudioEvents.Raise(this);
    }
}

/// <summary>Where hosts hear about plays as they happen (the desktop turns them into device sound).</summary>
public static class AudioEvents
{
    /// <summary>Raised on the main thread each time a source starts playing.</summary>
    public static event Action<AudioSource>? Played;

    internal static void Raise(AudioSource source) => Played?.Invoke(source);
}

/// <summary>Marks the object that hears; a scene with several switches all but one off.</summary>
public class AudioListener : Component
{
}
