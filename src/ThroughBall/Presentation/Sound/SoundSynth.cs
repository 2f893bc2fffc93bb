using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Makes the game's sound effects from scratch at start-up (no sound files ship with the game): short
/// tones, chirps and filtered noise with soft attacks and decays so nothing clicks.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The game's sounds by name.</summary>
    public static IReadOnlyDictionary<string, Func<AudioClip>> Catalogue { get; } = new Dictionary<string, Func<AudioClip>>
    {
        ["kick"] = Kick,
        ["pass"] = Pass,
        ["catch"] = Catch,
        ["coin"] = Coin,
        ["near_miss"] = NearMiss,
        ["whistle"] = Whistle,
        ["gate"] = Gate,
        ["goal"] = Goal,
        ["fail"] = Fail,
        ["collect"] = Collect,
        ["button"] = Button,
        ["dribble"] = Dribble,
        ["join"] = Join,
        ["alert"] = Alert,
        ["lunge"] = Lunge,
        ["bounce"] = Bounce,
        ["coin_fly"] = CoinFly,
    };

    /// <summary>A firm thump: a fast falling sine with a noisy leather slap on top.</summary>
    public static AudioClip Kick()
    {
        var s = Buffer(0.22f);
        var rng = new Random(1);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 55f + (140f * MathF.Exp(-t * 30f));
            phase += 2 * Math.PI * f / SampleRate;
            var body = MathF.Sin((float)phase) * MathF.Exp(-t * 18f);
            var slap = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 90f) * 0.5f;
            s[i] = (body * 0.9f) + slap;
        }

        return Finish("kick", s, 0.9f);
    }

    /// <summary>A lighter touch than the kick.</summary>
    public static AudioClip Pass()
    {
        var s = Buffer(0.16f);
        var rng = new Random(2);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 90f + (160f * MathF.Exp(-t * 40f));
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = (MathF.Sin((float)phase) * MathF.Exp(-t * 25f) * 0.7f) +
                   (((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 120f) * 0.35f);
        }

        return Finish("pass", s, 0.7f);
    }

    /// <summary>A soft, round pop when the ball is trapped.</summary>
    public static AudioClip Catch()
    {
        var s = Buffer(0.12f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = MathF.Sin(2 * MathF.PI * (220f + (200f * MathF.Exp(-t * 50f))) * t) * MathF.Exp(-t * 35f);
        }

        return Finish("catch", s, 0.6f);
    }

    /// <summary>Two bright bell notes (B5 then E6).</summary>
    public static AudioClip Coin()
    {
        var s = Buffer(0.35f);
        AddBell(s, 987.77f, 0f, 0.25f, 0.5f);
        AddBell(s, 1318.5f, 0.07f, 0.28f, 0.5f);
        return Finish("coin", s, 0.55f);
    }

    /// <summary>A quick whoosh of band-passed noise sweeping up then down.</summary>
    public static AudioClip NearMiss()
    {
        const float length = 0.4f;
        var s = Buffer(length);
        var rng = new Random(3);
        float low = 0f, band = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var x = t / length;
            var centre = 400f + (2200f * MathF.Sin(MathF.PI * x));
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var noise = (float)rng.NextDouble() * 2f - 1f;
            // State-variable filter, band-pass output.
            low += f * band;
            var high = noise - low - (0.6f * band);
            band += f * high;
            s[i] = band * MathF.Sin(MathF.PI * x);
        }

        return Finish("near_miss", s, 0.5f);
    }

    /// <summary>A referee's whistle: a high tone with the pea's fast flutter.</summary>
    public static AudioClip Whistle()
    {
        var s = Buffer(0.6f);
        var rng = new Random(4);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var flutter = 1f + (0.035f * MathF.Sin(2 * MathF.PI * 32f * t));
            phase += 2 * Math.PI * 2900f * flutter / SampleRate;
            var env = Envelope(t, 0.6f, 0.02f, 0.12f);
            var breath = ((float)rng.NextDouble() * 2f - 1f) * 0.08f;
            s[i] = ((MathF.Sin((float)phase) * 0.8f) + (MathF.Sin((float)phase * 2f) * 0.12f) + breath) * env;
        }

        return Finish("whistle", s, 0.45f);
    }

    /// <summary>A rising arpeggio (C6, E6, G6) for a crossed gate.</summary>
    public static AudioClip Gate()
    {
        var s = Buffer(0.45f);
        AddBell(s, 1046.5f, 0f, 0.2f, 0.45f);
        AddBell(s, 1318.5f, 0.08f, 0.2f, 0.45f);
        AddBell(s, 1568f, 0.16f, 0.28f, 0.5f);
        return Finish("gate", s, 0.55f);
    }

    /// <summary>A major chord over a swell of crowd noise.</summary>
    public static AudioClip Goal()
    {
        const float length = 1.6f;
        var s = Buffer(length);
        var rng = new Random(5);
        float low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var noise = (float)rng.NextDouble() * 2f - 1f;
            low += 0.08f * (noise - low);
            var crowd = low * 2.2f * Envelope(t, length, 0.25f, 0.9f);
            var chord = (MathF.Sin(2 * MathF.PI * 523.25f * t) + MathF.Sin(2 * MathF.PI * 659.25f * t) +
                         MathF.Sin(2 * MathF.PI * 783.99f * t)) * 0.22f * Envelope(t, 0.9f, 0.01f, 0.6f);
            s[i] = crowd + chord;
        }

        return Finish("goal", s, 0.8f);
    }

    /// <summary>Two falling, muted notes.</summary>
    public static AudioClip Fail()
    {
        var s = Buffer(0.7f);
        AddTone(s, 392f, 0f, 0.3f, 0.5f);
        AddTone(s, 293.66f, 0.25f, 0.45f, 0.5f);
        return Finish("fail", s, 0.6f);
    }

    /// <summary>A sparkling run of coins for the payout.</summary>
    public static AudioClip Collect()
    {
        var s = Buffer(0.8f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f, 1568f, 2093f];
        for (var n = 0; n < notes.Length; n++)
        {
            AddBell(s, notes[n], n * 0.08f, 0.3f, 0.35f);
        }

        return Finish("collect", s, 0.6f);
    }

    /// <summary>A short soft click for buttons.</summary>
    public static AudioClip Button()
    {
        var s = Buffer(0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = MathF.Sin(2 * MathF.PI * 1400f * t) * MathF.Exp(-t * 120f);
        }

        return Finish("button", s, 0.5f);
    }

    /// <summary>A faint, dull tap of the ball on the foot while running.</summary>
    public static AudioClip Dribble()
    {
        var s = Buffer(0.07f);
        var rng = new Random(6);
        float low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var noise = (float)rng.NextDouble() * 2f - 1f;
            low += 0.2f * (noise - low);
            s[i] = (MathF.Sin(2 * MathF.PI * 120f * t) * 0.8f + low) * MathF.Exp(-t * 60f);
        }

        return Finish("dribble", s, 0.4f);
    }

    /// <summary>A bright upward sweep with a sparkle when a free player joins the team.</summary>
    public static AudioClip Join()
    {
        const float length = 0.45f;
        var s = Buffer(length);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 500f + (900f * t / length);
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = MathF.Sin((float)phase) * Envelope(t, length, 0.01f, 0.2f) * 0.5f;
        }

        AddBell(s, 1760f, 0.22f, 0.22f, 0.45f);
        return Finish("join", s, 0.6f);
    }

    /// <summary>Two quick high beeps: a defender has seen the ball.</summary>
    public static AudioClip Alert()
    {
        var s = Buffer(0.3f);
        AddTone(s, 1480f, 0f, 0.09f, 0.5f);
        AddTone(s, 1480f, 0.13f, 0.09f, 0.5f);
        return Finish("alert", s, 0.5f);
    }

    /// <summary>A rushing slide of low noise: a defender lunges.</summary>
    public static AudioClip Lunge()
    {
        const float length = 0.35f;
        var s = Buffer(length);
        var rng = new Random(7);
        float low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var noise = (float)rng.NextDouble() * 2f - 1f;
            var cut = 0.02f + (0.25f * (1f - (t / length)));
            low += cut * (noise - low);
            s[i] = low * Envelope(t, length, 0.02f, 0.25f);
        }

        return Finish("lunge", s, 0.7f);
    }

    /// <summary>A short hollow thud of the ball off a wall or the ground.</summary>
    public static AudioClip Bounce()
    {
        var s = Buffer(0.15f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 160f + (220f * MathF.Exp(-t * 45f));
            s[i] = MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-t * 30f);
        }

        return Finish("bounce", s, 0.7f);
    }

    /// <summary>A tiny high tick for each coin landing in the counter.</summary>
    public static AudioClip CoinFly()
    {
        var s = Buffer(0.12f);
        AddBell(s, 2637f, 0f, 0.12f, 0.6f);
        return Finish("coin_fly", s, 0.45f);
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static void AddBell(float[] s, float freq, float start, float length, float gain)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min(s.Length - from, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 9f);
            s[from + i] += ((MathF.Sin(2 * MathF.PI * freq * t) * 0.8f) + (MathF.Sin(2 * MathF.PI * freq * 2.01f * t) * 0.2f)) * env * gain;
        }
    }

    private static void AddTone(float[] s, float freq, float start, float length, float gain)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min(s.Length - from, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var wave = (MathF.Sin(2 * MathF.PI * freq * t) * 0.7f) + (MathF.Sin(2 * MathF.PI * freq * 3f * t) * 0.1f);
            s[from + i] += wave * Envelope(t, length, 0.01f, length * 0.6f) * gain;
        }
    }

    /// <summary>Linear attack, flat, linear release, in [0, 1].</summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t > length - release ? MathF.Max(0f, (length - t) / release) : 1f;
    }

    /// <summary>Normalises to the given peak and fades the last milliseconds so the end never clicks.</summary>
    private static AudioClip Finish(string name, float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        var scale = max > 0f ? peak / max : 0f;
        var fade = Math.Min(s.Length, SampleRate / 200);
        for (var i = 0; i < s.Length; i++)
        {
            var tail = s.Length - i;
            s[i] *= scale * (tail < fade ? tail / (float)fade : 1f);
        }

        return new AudioClip(name, s, SampleRate);
    }
}
