/*
 * Records sessions played by a bot or a scripted pad, plays the recordings back and compares the
 * outcomes. A recording holds the starting conditions, such as seed, save and screen size, and the
 * input by frame number, so it matches only while the game does the same thing for the same input.
 * HeadlessReplay.Play answers with Same or Diverged and a line that says why, and ReplayFile
 * refuses a malformed file. Recordings go to temporary folders, except the stored fixture, which
 * lies beside the source.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;

namespace ThroughBall.Tests.Game;

public class ReplayTests
{
    /// <summary>Set to 1 to record the stored fixture again (after a deliberate change of how the game plays).</summary>
    private const string RerecordVariable = "THROUGHBALL_RERECORD_REPLAY_FIXTURE";

    [Fact]
    public void A_recorded_bot_session_replays_to_its_outcome_and_an_edited_recording_is_caught()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "session.json");
        // The last argument of the recording is the folder for replays of failed attempts; null
        // keeps none.
        var code = HeadlessAutoplay.Run(2, Path.Combine(dir.Path, "data"), new StringWriter(), recording: new AutoplayRecording(11, file, null));
        Assert.Equal(0, code);
        var replay = ReplayFile.Read(file);
        Assert.Equal(new[] { (1, true), (2, true) }, replay.Outcome!.Levels.Select(l => (l.Level, l.Won)));

        var same = HeadlessReplay.Play(replay, file);
        Assert.True(same.ExitCode == ReplayVerdict.Same, same.Line);
        Assert.Contains("same outcome: 2 levels (2 won, 0 lost), payout " + replay.Outcome.Payout, same.Line);

        // One finger position moved in the middle of a drag: the run goes elsewhere.
        var text = File.ReadAllText(file);
        // The pattern depends on the field order and spacing that the writer uses. Group 2 is the
        // x value of the move.
        var drags = Regex.Matches(text, "\"kind\": \"touchMove\", \"id\": (\\d+), \"x\": ([-0-9.E]+)");
        // A third of the way through the moves, so that the session is well under way and enough
        // play is left for the change to show in the outcome.
        var drag = drags[drags.Count / 3];
        // Only the digits of x are exchanged, so the file still parses and the difference has to
        // be found by playing it.
        var edited = text.Remove(drag.Groups[2].Index, drag.Groups[2].Length).Insert(drag.Groups[2].Index, "1");
        var diverged = HeadlessReplay.Play(ReplayFile.Parse(Encoding.UTF8.GetBytes(edited), "edited.json"), "edited.json");
        Assert.Equal(ReplayVerdict.Diverged, diverged.ExitCode);
        Assert.Contains("edited.json: DIVERGED: ", diverged.Line);

        // Only the hash changes here, on the object in memory, while the input is still the
        // recorded one. Different content is enough for Diverged.
        replay.ContentHash = ContentHash.Prefix + new string('0', 64);
        var otherContent = HeadlessReplay.Play(replay, file);
        Assert.Equal(ReplayVerdict.Diverged, otherContent.ExitCode);
        Assert.Contains("the content differs from the recording's", otherContent.Line);
    }

    [Fact]
    public void A_full_cycle_of_the_bot_replays_the_same_and_each_failed_attempt_is_kept_as_a_replay_that_ends_in_its_loss()
    {
        // Twenty-two levels: small differences from run to run (the order contacts come in, a sound's variant) add
        // up over a cycle, and the bot loses a few attempts on the way.
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "cycle.json");
        var failed = Path.Combine(dir.Path, "replays");
        var output = new StringWriter();
        var code = HeadlessAutoplay.Run(22, Path.Combine(dir.Path, "data"), output, recording: new AutoplayRecording(3, file, failed));
        // The bot's own output serves as the failure message, since it tells which level went
        // wrong.
        Assert.True(code == 0, output.ToString());

        var same = HeadlessReplay.Play(ReplayFile.Read(file), file);
        Assert.True(same.ExitCode == ReplayVerdict.Same, same.Line);

        var attempts = Directory.GetFiles(failed, "*.json");
        // The checks below need at least one failed attempt, so a bot that wins every time fails
        // the test here instead of leaving them without a file.
        Assert.True(attempts.Length > 0, "the bot lost no attempt in a cycle: " + output);
        // Each kept file has its line in the output, so the two counts must agree.
        Assert.Equal(attempts.Length, Regex.Count(output.ToString(), "failed; its replay: "));
        var attempt = ReplayFile.Read(attempts[0]);
        // The lost attempt is the last entry of the outcome: the kept replay stops there and does
        // not run on into the retry.
        Assert.False(attempt.Outcome!.Levels[^1].Won);
        // The frame to watch from must lie inside the recording.
        Assert.InRange(attempt.WatchFrom, 1, attempt.Frames);
        // A kept attempt has to stand on its own: it is replayed from its file alone, without the
        // recording of the whole cycle.
        var again = HeadlessReplay.Play(attempt, attempts[0]);
        Assert.True(again.ExitCode == ReplayVerdict.Same, again.Line);
    }

    [Fact]
    public void The_stored_replay_of_a_short_level_plays_to_its_recorded_result()
    {
        var fixture = Path.Combine(FixtureFolder(), "first-run.json");
        // The fixture brings its own content folder, so that changes to the shipped levels do not
        // make the stored replay diverge.
        var content = Path.Combine(FixtureFolder(), "content");
        // Recording overwrites the fixture in the source tree and then goes on to the normal
        // check, so a new recording is replayed at once. The temporary folder takes only the save
        // data.
        if (Environment.GetEnvironmentVariable(RerecordVariable) == "1")
        {
            using var dir = new TempFolder();
            Assert.Equal(0, HeadlessAutoplay.Run(1, dir.Path, new StringWriter(), content, recording: new AutoplayRecording(1, fixture, null)));
        }

        var replay = ReplayFile.Read(fixture);
        var verdict = HeadlessReplay.Play(replay, fixture, content);

        Assert.True(verdict.ExitCode == ReplayVerdict.Same,
            verdict.Line + " (if the game was changed to play differently on purpose, record the fixture again: " + RerecordVariable + "=1 dotnet test --filter " + nameof(The_stored_replay_of_a_short_level_plays_to_its_recorded_result) + ")");
        // One level, number 1, won. Its payout has to equal the total, as there is no other level
        // to add to it.
        Assert.Equal([new ReplayLevel(1, true, replay.Outcome!.Payout)], replay.Outcome.Levels);
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_keeps_what_was_played_and_replays_it()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "crashed.json");
        using (var host = new HeadlessHost())
        {
            // The recording carries the save that the session started from, so the store is in
            // place before the recorder starts. The scene comes after both, so that its play is
            // recorded from the beginning.
            PreferenceStore.Install(host.Runtime, PreferenceStore.Open(Path.Combine(dir.Path, "data")));
            var content = SoccerContent.Load(SoccerContent.DefaultFolder);
            var recorder = ReplayRecorder.Start(host.Runtime, SoccerContent.DefaultFolder, 5, false, host.FrameSeconds, file);
            // The same seed as the one given to the recorder. A replay takes its seed from the
            // file, so two different values would make it play another game.
            host.Runtime.SetService(new Core.LaunchSettings { IsDevelopment = false, Seed = 5 });
            var session = SoccerScene.Start(host.Runtime, content, null);
            var bot = new SoccerBot(InputState.Of(host.Runtime), session);

            // Play until the file on disk holds some of the game (it is rewritten about once a second), then stop
            // without finishing the recording, as a crash would.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            // The file is read before the first frame has run, so the recorder must have written a
            // complete one on starting. The limit is in real time: if no event ever reaches the
            // disk, the loop ends and NotEmpty below reports it.
            while (ReplayFile.Read(file).Events.Count == 0 && wall.Elapsed < TimeSpan.FromMinutes(2))
            {
                // Sixty frames between two looks at the file, since reading and parsing it after
                // each frame would be slow.
                for (var i = 0; i < 60; i++)
                {
                    // The bot acts before the frame runs, so that the frame sees its input.
                    bot.Step();
                    host.RunFrame();
                }
            }
        }

        var kept = ReplayFile.Read(file);
        // Finish was not called, so the file has the input but no outcome.
        Assert.Null(kept.Outcome);
        Assert.NotEmpty(kept.Events);
        // The events and the frame count on disk must belong together. An event later than the
        // last frame would make the file unreadable.
        Assert.All(kept.Events, e => Assert.InRange(e.Frame, 1, kept.Frames));
        var verdict = HeadlessReplay.Play(kept, file);
        // With no outcome to compare, the verdict is still Same. The exit code alone therefore
        // does not prove a match; the line tells the two cases apart.
        Assert.Equal(ReplayVerdict.Same, verdict.ExitCode);
        Assert.Contains("the recording has no outcome to compare with", verdict.Line);
    }

    [Fact]
    public void A_session_played_with_the_pad_replays_from_the_pads_readings()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "pad.json");
        using (var host = new HeadlessHost())
        {
            host.Runtime.SetService(new Core.LaunchSettings { IsDevelopment = false, Seed = 8 });
            PreferenceStore.Install(host.Runtime, PreferenceStore.Open(Path.Combine(dir.Path, "data")));
            var recorder = ReplayRecorder.Start(host.Runtime, SoccerContent.DefaultFolder, 8, false, host.FrameSeconds, file);
            SoccerScene.Start(host.Runtime, SoccerContent.Load(SoccerContent.DefaultFolder), null);
            // South presses Play on the start screen (and the tutorial's button), then the stick runs up and left.
            GamepadState.Of(host.Runtime).Source = new ScriptedPad(host.Runtime, f =>
                f < 40 ? new PadReading(default, PadButtons.None, "test pad")
                : f % 60 < 4 && f < 400 ? new PadReading(default, PadButtons.South, "test pad")
                : new PadReading(new System.Numerics.Vector2(-0.4f, 0.9f), PadButtons.None, "test pad"));
            // South is down in frames 60 to 63, 120 to 123 and so on up to 360 to 363, and the
            // gaps make each one a new press. From frame 40 on, the other frames push the stick.
            host.RunFrames(900);
            recorder.Finish();
        }

        var replay = ReplayFile.Read(file);
        Assert.NotEmpty(replay.Pad);
        // With no touch in the events, the match below cannot come from finger input.
        Assert.DoesNotContain(replay.Events, e => e.Input.IsTouch);
        var same = HeadlessReplay.Play(replay, file);
        Assert.True(same.ExitCode == ReplayVerdict.Same, same.Line);

        // The counter-check: without the pad's readings the same recording has to diverge, which
        // shows that the replay really uses them.
        replay.Pad.Clear();
        Assert.Equal(ReplayVerdict.Diverged, HeadlessReplay.Play(replay, "without the pad").ExitCode);
    }

    /// <summary>
    /// Answers from the frame count alone, so asking twice in one frame gives the same reading.
    /// </summary>
    private sealed class ScriptedPad(EngineRuntime runtime, Func<int, PadReading> at) : IPadSource
    {
        public bool TryRead(out PadReading reading)
        {
            reading = at(runtime.Time.FrameCount);
            return true;
        }
    }

    /// <summary>
    /// A small recording that keeps all the rules: the events run in frame order within the 10
    /// frames, and the total payout equals that of its one level. The rows below cut pieces out of
    /// this text, so its spacing counts as well as its values.
    /// </summary>
    private const string Valid = """
        { "format": 1, "contentHash": "sha256:00", "seed": 4, "frameSeconds": 0.016666668, "development": false,
          "language": "English", "save": null, "frames": 10, "watchFrom": 0,
          "screens": [ { "frame": 0, "width": 540, "height": 960 } ],
          "events": [
            { "frame": 2, "kind": "touchDown", "id": 1000, "x": 270, "y": 300.5 },
            { "frame": 3, "kind": "touchMove", "id": 1000, "x": 280, "y": 310 },
            { "frame": 4, "kind": "touchUp", "id": 1000 },
            { "frame": 5, "kind": "keyDown", "key": "Escape" }
          ],
          "outcome": { "frames": 10, "levels": [ { "level": 1, "result": "won", "payout": 12 } ], "payout": 12, "coins": 12, "positions": "0123456789abcdef" } }
        """;

    /// <summary>
    /// Each row swaps one piece of the valid text for a bad one and gives part of the expected
    /// error. Replace changes every match, so the piece must occur once: the payout row includes
    /// "coins" because "payout": 12 also stands in the level. Moving the third event from frame 4
    /// to 1 puts it before the second one's frame 3.
    /// </summary>
    [Theory]
    [InlineData("\"seed\": 4, ", "", "seed is missing")]
    [InlineData("\"seed\": 4", "\"seed\": \"four\"", "seed must be a whole number, found \"four\"")]
    [InlineData("\"format\": 1", "\"format\": 2", "format is 2; this build plays format 1")]
    [InlineData("\"frameSeconds\": 0.016666668", "\"frameSeconds\": 0", "frameSeconds must be more than 0")]
    [InlineData("\"language\": \"English\"", "\"language\": \"Klingon\"", "language \"Klingon\" is not a language the game knows")]
    [InlineData("\"save\": null", "\"save\": 3", "save must be the preference file's object or null")]
    [InlineData("\"screens\": [ { \"frame\": 0, \"width\": 540, \"height\": 960 } ]", "\"screens\": []", "screens must hold at least the screen's size")]
    [InlineData("\"width\": 540", "\"width\": 0", "screens[0].width 0 is out of range")]
    [InlineData("\"kind\": \"touchMove\"", "\"kind\": \"wiggle\"", "events[1].kind \"wiggle\" is not an input event")]
    [InlineData("\"x\": 280", "\"x\": \"left\"", "events[1].x must be a number, found \"left\"")]
    [InlineData("\"kind\": \"touchUp\", \"id\": 1000", "\"kind\": \"touchUp\"", "events[2].id is missing")]
    [InlineData("\"frame\": 4,", "\"frame\": 1,", "events[2].frame 1 comes before the previous event's frame 3")]
    [InlineData("\"frame\": 5,", "\"frame\": 11,", "events[3].frame 11 is after the last frame of the recording")]
    [InlineData("\"key\": \"Escape\"", "\"key\": \"Hyper\"", "events[3].key \"Hyper\" is not a key the game reads")]
    [InlineData("\"result\": \"won\"", "\"result\": \"draw\"", "outcome.levels[0].result \"draw\" is neither")]
    [InlineData("\"positions\": \"0123456789abcdef\"", "\"positions\": \"xyz\"", "outcome.positions \"xyz\" is not a hash")]
    [InlineData("\"payout\": 12, \"coins\"", "\"payout\": 13, \"coins\"", "outcome.payout is not the sum of the levels' payouts (12)")]
    [InlineData("{ \"format\"", "[ \"format\"", "not JSON")]
    public void A_bad_or_missing_field_is_refused_with_an_error_naming_the_file_and_the_field(string find, string replace, string expected)
    {
        // Catches a row whose piece is no longer in the text. Replace would then change nothing,
        // and the test would fail for a misleading reason.
        Assert.Contains(find, Valid);
        var text = Valid.Replace(find, replace, StringComparison.Ordinal);

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(Encoding.UTF8.GetBytes(text), "bad.json"));

        // The name passed to Parse comes first in the message, so that the reader knows which file
        // to look at.
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_replay_file_reads_back_as_it_was_written()
    {
        var replay = ReplayFile.Parse(Encoding.UTF8.GetBytes(Valid), "valid.json");

        var again = ReplayFile.Parse(Encoding.UTF8.GetBytes(ReplayFile.Text(replay)), "again.json");

        // The written texts are compared with each other and not with the constant, whose layout
        // is made by hand. The checks below look at single values, as a field dropped by the
        // reader would be missing from both texts.
        Assert.Equal(ReplayFile.Text(replay), ReplayFile.Text(again));
        Assert.Equal(new System.Numerics.Vector2(270f, 300.5f), again.Events[0].Input.Position);
        Assert.Equal(Key.Escape, again.Events[3].Input.Key);
        Assert.Equal(replay.Outcome!.Describe(), again.Outcome!.Describe());
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so call it
    /// without one. The folder is thus the one in the source tree, where a new recording of the
    /// fixture belongs, and not the build output.
    /// </summary>
    private static string FixtureFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Replays");

    /// <summary>
    /// Gives each test a folder of its own, so that tests running side by side do not share saves
    /// or recordings.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Inside this class the name Path means this property and hides System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("tb-replay-").FullName;

        /// <summary>
        /// Deletes with all contents, since sessions leave save data and replays inside. Windows
        /// refuses to delete open files, so whatever writes here has to be closed first; the tests
        /// that build a host dispose it in an inner block.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, true);
    }
}
