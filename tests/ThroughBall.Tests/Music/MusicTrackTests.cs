/*
 * Follows music data along its whole path: a MIDI-like JSON file is read, its notes become markers
 * grouped into lines, and a player hands those markers out as time moves on. Small hand-made
 * tracks pin down the conversion and the order of delivery, while the sample file runs through a
 * real timeline. The flat JSON helpers for custom data are tested beside them. Reading errors are
 * checked through a captured log, since a reader reports them there instead of throwing.
 */
using MusicTool.Scripts;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Music;

public sealed class MusicTrackTests
{
    private static readonly string SamplePath = Path.Combine(AppContext.BaseDirectory, "content", "music", "sample_drums.json");

    private static MidiNote Note(int midi, float time) => new() { midi = midi, time = time, duration = 0.25f, velocity = 0.8f };

    [Fact]
    public void A_kick_track_with_two_pitches_becomes_one_line_per_pitch_in_order_of_first_use()
    {
        var track = new MidiJsonTrack { name = "Kick", notes = [Note(36, 0f), Note(38, 0.5f), Note(36, 1f)] };

        var lines = MidiJson.CreateTracks(track);

        // Pitch 36 is C1 and 38 is D1. The third note returns to 36, so it joins the first line
        // and does not open a new one.
        Assert.Equal(new[] { "Kick_C1", "Kick_D1" }, lines.Select(l => l.name));
        Assert.Equal(new[] { 2, 1 }, lines.Select(l => l.markers.Count));
        Assert.All(lines, l => Assert.Equal("Kick", l.groupName));
        Assert.Equal(new[] { 0.0, 1.0 }, lines[0].markers.Select(m => m.position));
    }

    [Fact]
    public void A_note_becomes_a_marker_with_its_time_length_pitch_name_and_velocity()
    {
        var marker = Note(42, 1.5f).ToTrackData();
        // The id of 0 and the empty data are what a converted note starts with; the note itself
        // supplies the rest.
        Assert.Equal((0, 1.5, 0.25f, 42, "F#1", "", 0.8f), (marker.id, marker.position, marker.length, marker.midi, marker.note, marker.data, marker.velocity));
    }

    [Theory]
    [InlineData("C1", true, 36)]
    [InlineData("A#1", true, 46)]
    [InlineData("B1", false, 0)]
    public void Note_names_give_back_their_midi_number(string note, bool found, int midi)
    {
        // Counting up from C1 = 36 would make B1 47, yet the lookup is expected to fail for it and
        // to leave 0 in the result.
        Assert.Equal(found, MidiJson.FindMidiId(note, out var result));
        Assert.Equal(midi, result);
    }

    [Fact]
    public void Flat_json_properties_are_extracted_by_name()
    {
        var json = "{" + JsonFormat.FormatInt("a", 1) + "," + JsonFormat.FormatText("b", "x y") + "," + JsonFormat.FormatFloat("c", 1.5f) + "," + JsonFormat.FormatBool("d", true) + "}";

        // Booleans are written the way .NET prints them, as True, and ExtractBool has to read that
        // form back.
        Assert.Equal("{\"a\":1,\"b\":\"x y\",\"c\":1.5,\"d\":True}", json);
        Assert.Equal("x y", JsonFormat.Extract("b", json));
        Assert.Equal(1, JsonFormat.ExtractInt("a", json));
        Assert.Equal(1.5f, JsonFormat.ExtractFloat("c", json));
        Assert.True(JsonFormat.ExtractBool("d", json));
        Assert.Equal(0, JsonFormat.ExtractInt("missing", json));
        Assert.Equal("", JsonFormat.Extract("missing", json));
        // Text that is no number gives 0, the same answer as a missing property, so a caller can't
        // tell the two apart.
        Assert.Equal(0, JsonFormat.ExtractInt("b", json));
    }

    [Fact]
    public void A_description_writes_its_defaults_in_kind_order_and_a_handler_reads_and_writes_its_values()
    {
        var desc = new CustomDataDescription { Int = ["speed"], Bool = ["boss"] };
        // Whole numbers come before booleans, each with its kind's default, whatever order the
        // lists are set in.
        Assert.Equal("{\"speed\":0,\"boss\":False}", desc.FormatToJson());
        Assert.Equal("{}", new CustomDataDescription().FormatToJson());

        var full = new CustomDataDescription { Int = ["speed"], Float = ["scale"], Text = ["skin"], Bool = ["boss"] };
        // The text lists its values in reverse order and has no scale, so reading must go by name
        // and fill the gap with 0.
        var handler = new CustomDataHandler(full, "{\"boss\":True,\"skin\":\"red\",\"speed\":7}");
        Assert.Equal((7, 0f, "red", true), (handler.IntValues["speed"], handler.FloatValues["scale"], handler.TextValues["skin"], handler.BoolValues["boss"]));

        handler.FloatValues.Remove("scale");
        // Writing follows the description's order of kinds, not the order of the text read, and
        // leaves out a value the handler no longer holds.
        Assert.Equal("{\"speed\":7,\"skin\":\"red\",\"boss\":True}", CustomDataHandler.ToJson(full, handler));
    }

    [Fact]
    public void Markers_are_handed_out_once_each_as_the_time_moves_on()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Level").AddComponent<MusicLevelPlayer>();
        // Positions are out of order within a line and spread over two groups, and one marker is
        // null, so preparing has to merge, sort and skip.
        var track = new GameTrack
        {
            groups =
            [
                new TrackGroup { trackList = [new TrackLine { markers = [new() { position = 2.0 }, new() { position = 0.5 }] }] },
                new TrackGroup { trackList = [new TrackLine { markers = [new() { position = 1.0 }, null!] }] },
            ],
        };
        var handed = new List<List<double>>();
        player.PrepareEvents(track, markers => handed.Add(markers.Select(m => m.position).ToList()));

        player.SetTimePosition(0.2);
        player.SetTimePosition(1.0);
        // Going back in time must not hand out 0.5 a second time.
        player.SetTimePosition(0.5);
        player.SetTimePosition(5.0);
        player.SetTimePosition(6.0);

        // At 1.0 both 0.5 and 1 are due, so a marker exactly at the new time counts. An empty
        // entry shows that the callback runs even when nothing is due.
        Assert.Equal(new[] { "", "0.5 1", "", "2", "" }, handed.Select(h => string.Join(" ", h.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)))));
        // The null marker is not counted as pending, or one would be left over here.
        Assert.Equal(0, player.PendingCount);
    }

    [Fact]
    public void The_sample_song_plays_its_markers_in_time_on_a_running_timeline()
    {
        var midi = MusicTrackJson.ReadMidiFile(SamplePath);
        Assert.NotNull(midi);
        var track = midi.ToGameTrack();
        Assert.Equal("WorkingTitle", track.name);
        Assert.Equal(4.0, track.duration);
        Assert.Equal(new[] { "Kick_C1", "Kick_D1", "Hats_F#1", "Hats_A#1" }, track.groups.SelectMany(g => g.trackList).Select(l => l.name));

        using var host = new HeadlessHost();
        var level = new SceneObject("Level");
        var timeline = level.AddComponent<MusicTimeline>();
        var player = level.AddComponent<MusicLevelPlayer>();
        // Init finds the timeline on the same scene object, so that component is added first.
        player.Init();
        Assert.Same(timeline, player.TimelineDirector);
        var received = new List<(double Position, double At)>();
        // Notes the timeline's position at delivery beside each marker's own, so that lateness can
        // be measured afterwards.
        player.PrepareEvents(track, markers => received.AddRange(markers.Select(m => (m.position, timeline.Position))));
        timeline.Play();
        // Half a second longer than the 4 s song, so its last markers are reached as well.
        host.RunSeconds(4.5f);

        Assert.Equal(16, received.Count);
        Assert.Equal(received.Select(r => r.Position).OrderBy(p => p), received.Select(r => r.Position));
        // A marker may come up to 1/30 s late, as delivery waits for a frame, but never early.
        Assert.All(received, r => Assert.InRange(r.At - r.Position, 0.0, 1.0 / 30.0));
    }

    [Fact]
    public void A_game_track_survives_a_write_and_a_read()
    {
        var track = MusicTrackJson.ReadMidiFile(SamplePath)!.ToGameTrack();
        // The value is itself JSON, so its quotes must survive being escaped and read back.
        track.data = "{\"speed\":3}";
        var back = MusicTrackJson.ReadGameTrack(MusicTrackJson.WriteGameTrack(track), "memory");
        Assert.NotNull(back);
        // The written texts are compared, which covers each written field without needing equality
        // on the track types.
        Assert.Equal(MusicTrackJson.WriteGameTrack(track), MusicTrackJson.WriteGameTrack(back));
    }

    [Fact]
    public void A_damaged_file_is_reported_with_its_name_and_gives_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), "tb-damaged-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{ \"duration\": 4.0, \"tracks\": [ { \"name\": ");
        try
        {
            using var log = Log.Capture();
            Assert.Null(MusicTrackJson.ReadMidiFile(path));
            // The second name contains the first, so the one check on path below fits both errors.
            Assert.Null(MusicTrackJson.ReadMidiFile(path + ".missing"));
            var errors = log.At(LogLevel.Error);
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.Contains(path, e, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_converted_file_with_decimals_in_whole_number_fields_reads_them_rounded_and_a_field_it_cannot_read_is_named_and_the_rest_kept()
    {
        // Replace changes each occurrence, so both tracks get the unreadable channel. The added
        // ticks field and the decimals must cause no error.
        var json = File.ReadAllText(SamplePath)
            .Replace("\"bpm\": 120", "\"bpm\": 117.5, \"ticks\": 1920", StringComparison.Ordinal)
            .Replace("\"PPQ\": 480", "\"PPQ\": 480.0", StringComparison.Ordinal)
            .Replace("\"channelNumber\": 9", "\"channelNumber\": \"drums\"", StringComparison.Ordinal);
        const string note = "{ \"duration\": 0.25, \"midi\": 36, \"name\": \"C1\", \"time\": 0.0, \"velocity\": 1.0 }";
        var first = json.IndexOf(note, StringComparison.Ordinal);
        // Without this check a changed sample file would give -1 and fail on the slice below with
        // a less helpful message.
        Assert.True(first > 0);
        json = json[..first] + "{ \"duration\": 0.25, \"midi\": 36.4, \"name\": \"C1\", \"time\": 0.0, \"velocity\": \"loud\", \"x\": 0 }" + json[(first + note.Length)..];
        using var log = Log.Capture();

        var midi = MusicTrackJson.ReadMidi(json, "converted.json");

        Assert.NotNull(midi);
        // 117.5 is rounded up to 118 rather than cut to 117, and 480.0 reads as plain 480.
        Assert.Equal((118, 480), (midi.header!.bpm, midi.header.PPQ));
        Assert.Equal(36, midi.tracks![0].notes![0].midi);
        Assert.Equal(0f, midi.tracks[0].notes![0].velocity);
        Assert.Equal(0, midi.tracks[0].channelNumber);
        // The note with the unreadable velocity still counts: the field falls back to 0 and the
        // note is kept.
        Assert.Equal(16, midi.ToGameTrack().groups.Sum(g => g.trackList.Sum(l => l.markers.Count)));
        // Exact list in file order: rounded decimals and unknown fields are absent from it, so
        // they pass silently.
        Assert.Equal(
        [
            "[MusicTrackJson] converted.json: tracks[0].channelNumber: the text \"drums\" is not a whole number; left at 0",
            "[MusicTrackJson] converted.json: tracks[0].notes[0].velocity: the text \"loud\" is not a number; left at 0",
            "[MusicTrackJson] converted.json: tracks[1].channelNumber: the text \"drums\" is not a whole number; left at 0",
        ], log.At(LogLevel.Error));
    }
}
