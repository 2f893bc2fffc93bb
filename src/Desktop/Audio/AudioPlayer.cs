using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device: each play of a source starts its clip (uploaded
/// once, with a few aliases so the same effect can overlap itself) at the source's volume and pitch, a
/// stopped source stops its sound, a looping one is restarted while it plays. Without a device the game runs
/// silent after one log line.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> clips = new();
    private readonly List<Playing> playing = new();
    private bool subscribed;

    /// <summary>Whether a device was opened (false: silent).</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Plays started on the device so far.</summary>
    public int StartedCount { get; private set; }

    public void Open()
    {
        if (!SoundSystemPresent())
        {
            Log.Warning("[AudioPlayer] No audio device: the game runs silent.");
            return;
        }

        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            Log.Warning("[AudioPlayer] No audio device: the game runs silent.");
            return;
        }

        AudioEvents.Played += OnPlayed;
        subscribed = true;
    }

    /// <summary>
    /// On Linux, whether anything could play sound: a sound card, or a PulseAudio or PipeWire server. Asking
    /// the device layer when there is none fills the console with the sound library's complaints.
    /// </summary>
    private static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) &&
               (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    /// <summary>Keeps the device's sounds in step with their sources: volume, stops, loops.</summary>
    public void Update()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            var source = p.Source;
            var current = source.IsPlaying && !source.IsDestroyed && source.PlayCount == p.PlayCount;
            var sounding = Raylib.IsSoundPlaying(p.Sound);
            if (!current)
            {
                if (sounding && (!source.IsPlaying || source.IsDestroyed))
                {
                    Raylib.StopSound(p.Sound);
                }

                playing.RemoveAt(i);
                continue;
            }

            Raylib.SetSoundVolume(p.Sound, Math.Clamp(source.EffectiveVolume, 0f, 1f));
            if (!sounding)
            {
                if (source.Loop)
                {
                    Raylib.PlaySound(p.Sound);
                }
                else
                {
                    playing.RemoveAt(i);
                }
            }
        }
    }

    private void OnPlayed(AudioSource source)
    {
        if (source.Clip is not { } clip || clip.Samples.Length == 0)
        {
            return;
        }

        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = Upload(clip);
            clips[clip] = voices;
        }

        var sound = voices.Next();
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(source.Pitch, 0.1f, 4f));
        Raylib.PlaySound(sound);
        StartedCount++;
        for (var i = 0; i < playing.Count; i++)
        {
            if (ReferenceEquals(playing[i].Source, source))
            {
                playing.RemoveAt(i);
                break;
            }
        }

        playing.Add(new Playing(source, sound, source.PlayCount));
    }

    private static Voices Upload(AudioClip clip)
    {
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        var all = new Sound[VoicesPerClip];
        all[0] = sound;
        for (var i = 1; i < all.Length; i++)
        {
            all[i] = Raylib.LoadSoundAlias(sound);
        }

        return new Voices(all);
    }

    public void Dispose()
    {
        if (subscribed)
        {
            AudioEvents.Played -= OnPlayed;
            subscribed = false;
        }

        foreach (var v in clips.Values)
        {
            for (var i = v.All.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(v.All[i]);
            }

            Raylib.UnloadSound(v.All[0]);
        }

        clips.Clear();
        playing.Clear();
        if (HasDevice)
        {
            Raylib.CloseAudioDevice();
            HasDevice = false;
        }
    }

    private readonly record struct Playing(AudioSource Source, Sound Sound, int PlayCount);

    private sealed class Voices(Sound[] all)
    {
        private int next;

        public Sound[] All { get; } = all;

        public Sound Next()
        {
            var s = All[next];
            next = (next + 1) % All.Length;
            return s;
        }
    }
}
