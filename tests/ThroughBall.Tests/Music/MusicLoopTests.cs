/*
 * Checks how a music file is turned into a playable clip, by measuring the samples instead of
 * comparing them with a stored recording. The shipped track must give a loop of the right length
 * and level, with loud onsets where its kicks fall. A file that is missing or damaged must give
 * null and one logged error.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Music;

public sealed class MusicLoopTests
{
    private static string Sample => Path.Combine(AppContext.BaseDirectory, "content", SoccerContent.MusicFile);

    [Fact]
    public void The_shipped_drum_track_becomes_eight_bars_whose_drums_strike_on_the_tracks_kicks()
    {
        var clip = MusicLoop.Load(Sample)!;

        // 120 beats a minute in 4/4: eight bars are 16 s.
        Assert.Equal(16f, clip.Length, 2);
        // The lower bound catches a nearly silent mix, the upper one a mix that is too loud.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.7f, 0.81f);
        // Max passes over NaN when other numbers are present, so the peak check alone would not
        // notice one.
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        // The track's kicks at 1 s and 3 s, and again one track length (4 s) later: loud just after, quiet just before.
        foreach (var kick in new[] { 1f, 3f, 5f, 7f })
        {
            var after = Rms(clip, kick, kick + 0.03f);
            // This window ends 10 ms before the kick, so a slightly early onset does not count as
            // noise before it.
            var before = Rms(clip, kick - 0.05f, kick - 0.01f);
            Assert.True(after > 4f * before, $"no kick at {kick} s: {after} after, {before} before");
        }
    }

    /// <summary>
    /// A null text means that the file is not written, which makes the missing case; the other text
    /// breaks off inside a note.
    /// </summary>
    [Theory]
    [InlineData("missing.json", null, "no such file")]
    [InlineData("damaged.json", "{ \"duration\": 4, \"tracks\": [ { \"notes\": [ { \"time\": 0.5,", "not a valid MidiJson")]
    public void A_missing_or_damaged_music_file_is_named_in_one_error_and_gives_no_music(string name, string? text, string says)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tb-music-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, name);
            if (text is not null)
            {
                File.WriteAllText(path, text);
            }

            using var log = Log.Capture();
            Assert.Null(MusicLoop.Load(path));
            // Single also fails on a second error, so one bad file may not be reported twice.
            var error = Assert.Single(log.At(LogLevel.Error));
            Assert.Contains(path, error);
            Assert.Contains(says, error);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. Dividing by the sample count
    /// lets the 30 ms and 40 ms windows be compared; the range must hold at least one sample.
    /// </summary>
    private static float Rms(AudioClip clip, float from, float to)
    {
        int a = (int)(from * clip.SampleRate), b = (int)(to * clip.SampleRate);
        var sum = 0.0;
        for (var i = a; i < b; i++)
        {
            sum += clip.Samples[i] * clip.Samples[i];
        }

        return (float)Math.Sqrt(sum / (b - a));
    }
}
