using MusicTool.Scripts;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// The game's background music, made at start-up from a MIDI drum track (converted to JSON, read by the music
/// tool): the drums of the track, with a soft bass on every kick and a quiet pad following a four-chord round,
/// over eight bars that loop without a seam.
/// </summary>
public static class MusicLoop
{
    public const int SampleRate = 22050;

    private const int Bars = 8;

    // C, A minor, F, G: roots for the bass (Hz, second octave) and the pad's three notes (Hz).
    private static readonly float[] Roots = [65.41f, 55f, 43.65f, 49f];

    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392f],
        [220f, 261.63f, 329.63f],
        [174.61f, 220f, 261.63f],
        [196f, 246.94f, 293.66f],
    ];

    /// <summary>The music of a MIDI JSON file, or null (with one error line naming the file) when it cannot be read.</summary>
    public static AudioClip? Load(string midiJsonPath)
    {
        if (!File.Exists(midiJsonPath))
        {
            Log.Error("[MusicLoop] " + midiJsonPath + ": no such file; the game plays without music.");
            return null;
        }

        var midi = MusicTrackJson.ReadMidiFile(midiJsonPath);
        return midi is null ? null : Render(midi);
    }

    /// <summary>Eight bars of the song at its tempo (120 beats a minute when it gives none).</summary>
    public static AudioClip Render(MidiJson midi)
    {
        var track = midi.ToGameTrack();
        var bpm = midi.header is { bpm: > 0 } h ? h.bpm : 120;
        var beat = 60f / bpm;
        var bar = 4f * beat;
        var samples = new float[(int)(Bars * bar * SampleRate)];
        if (track.duration <= 0)
        {
            track.duration = 2f * bar;
        }

        DrumSynth.Render(track, samples, SampleRate, 0.8f);
        AddBass(track, samples, bar);
        AddPad(samples, bar);
        Normalise(samples, 0.8f);
        return new AudioClip("music " + (midi.header?.name ?? "track"), samples, SampleRate);
    }

    private static void AddBass(GameTrack track, float[] s, float bar)
    {
        var period = track.duration;
        var repeats = (int)Math.Round(s.Length / (period * SampleRate));
        for (var r = 0; r < repeats; r++)
        {
            foreach (var group in track.groups)
            {
                foreach (var line in group.trackList)
                {
                    foreach (var marker in line.markers)
                    {
                        if (marker.midi is not (35 or 36))
                        {
                            continue;
                        }

                        var time = marker.position + (r * period);
                        var root = Roots[(int)(time / bar) % Roots.Length];
                        Note(s, (int)(time * SampleRate), root, 0.42f, 0.5f * marker.velocity);
                    }
                }
            }
        }
    }

    private static void Note(float[] s, int start, float freq, float length, float gain)
    {
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 5f);
            var w = (MathF.Sin(2 * MathF.PI * freq * t) * 0.8f) + (MathF.Sin(2 * MathF.PI * freq * 2f * t) * 0.25f);
            s[(start + i) % s.Length] += w * env * gain;
        }
    }

    private static void AddPad(float[] s, float bar)
    {
        var barSamples = (int)(bar * SampleRate);
        for (var i = 0; i < s.Length; i++)
        {
            var index = i / barSamples;
            var chord = Chords[index % Chords.Length];
            var t = (i - (index * barSamples)) / (float)SampleRate;
            // Swells in and out within each bar so chord changes never click.
            var env = MathF.Sin(MathF.PI * t / bar);
            var time = i / (float)SampleRate;
            var v = 0f;
            foreach (var f in chord)
            {
                v += MathF.Sin(2 * MathF.PI * f * time) + (0.3f * MathF.Sin(2 * MathF.PI * f * 1.005f * time));
            }

            s[i] += v * env * 0.06f;
        }
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 0f)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= scale;
        }
    }
}
