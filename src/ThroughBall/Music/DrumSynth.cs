namespace MusicTool.Scripts;

/// <summary>
/// Plays a game track's drum markers into a sample buffer: one synthesised drum per MIDI drum pitch (kick, snare,
/// hats, toms), at each marker's time and velocity. The buffer wraps around, so a sound that runs past the end
/// carries on at the start and the buffer loops without a seam.
/// </summary>
public static class DrumSynth
{
    /// <summary>Adds every marker of <paramref name="track"/>, repeated every <c>track.duration</c> seconds, into <paramref name="buffer"/>.</summary>
    public static void Render(GameTrack track, float[] buffer, int sampleRate, float gain = 1f)
    {
        var period = track.duration > 0 ? track.duration : buffer.Length / (double)sampleRate;
        var repeats = Math.Max(1, (int)Math.Round(buffer.Length / (period * sampleRate)));
        var rng = new Random(11);
        for (var r = 0; r < repeats; r++)
        {
            foreach (var group in track.groups)
            {
                foreach (var line in group.trackList)
                {
                    foreach (var marker in line.markers)
                    {
                        var start = (int)((marker.position + (r * period)) * sampleRate);
                        Hit(buffer, start, sampleRate, marker.midi, marker.velocity * gain, rng);
                    }
                }
            }
        }
    }

    /// <summary>One drum hit of MIDI pitch <paramref name="midi"/> from sample <paramref name="start"/> (wrapping).</summary>
    public static void Hit(float[] buffer, int start, int sampleRate, int midi, float velocity, Random rng)
    {
        var (length, kind) = midi switch
        {
            35 or 36 => (0.35f, 0),
            38 or 40 or 39 => (0.22f, 1),
            42 or 44 => (0.06f, 2),
            46 => (0.3f, 2),
            37 => (0.05f, 3),
            _ => (0.3f, 4),
        };
        var count = (int)(length * sampleRate);
        var phase = 0.0;
        float low = 0f, previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var noise = (float)rng.NextDouble() * 2f - 1f;
            float v;
            switch (kind)
            {
                case 0:
                    // Kick: a pitch-dropping sine.
                    phase += 2 * Math.PI * (45f + (90f * MathF.Exp(-t * 35f))) / sampleRate;
                    v = MathF.Sin((float)phase) * MathF.Exp(-t * 9f);
                    break;
                case 1:
                    // Snare: a short tone under softened noise.
                    low += 0.5f * (noise - low);
                    v = (MathF.Sin(2 * MathF.PI * 190f * t) * 0.4f * MathF.Exp(-t * 30f)) + (low * 0.6f * MathF.Exp(-t * 18f));
                    break;
                case 2:
                    // Hat: high-passed noise, closed or open by its length.
                    var high = noise - previous;
                    previous = noise;
                    v = high * 0.25f * MathF.Exp(-t * (length < 0.1f ? 60f : 12f));
                    break;
                case 3:
                    v = MathF.Sin(2 * MathF.PI * 900f * t) * MathF.Exp(-t * 80f) * 0.4f;
                    break;
                default:
                    // Toms: a falling tone, higher for higher pitches.
                    var f = 70f + ((midi - 41) * 18f);
                    phase += 2 * Math.PI * (f * (1f + (0.5f * MathF.Exp(-t * 20f)))) / sampleRate;
                    v = MathF.Sin((float)phase) * MathF.Exp(-t * 10f) * 0.7f;
                    break;
            }

            var at = (start + i) % buffer.Length;
            if (at < 0)
            {
                at += buffer.Length;
            }

            buffer[at] += v * velocity;
        }
    }
}
