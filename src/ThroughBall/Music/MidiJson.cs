namespace MusicTool.Scripts;

/// <summary>A song's MIDI data as converted to JSON (the field names are the JSON keys).</summary>
public sealed class MidiJson
{
    public MidiJsonHeader? header;
    public float duration;
    public float startTime;
    public MidiJsonTrack[]? tracks;

    /// <summary>The game track of the song: one group per MIDI track, one line per drum pitch.</summary>
    public GameTrack ToGameTrack() => new()
    {
        name = "WorkingTitle",
        duration = duration,
        groups = ConvertMidiTracks(),
    };

    /// <summary>One group per MIDI track, in order, named like the track.</summary>
    public List<TrackGroup> ConvertMidiTracks()
    {
        var groups = new List<TrackGroup>();
        foreach (var track in tracks ?? [])
        {
            if (track is null)
            {
                continue;
            }

            groups.Add(new TrackGroup { name = track.name, trackList = CreateTracks(track) });
        }

        return groups;
    }

    /// <summary>One line per distinct MIDI number of the track's notes, in the order the pitches first occur.</summary>
    public static List<TrackLine> CreateTracks(MidiJsonTrack track)
    {
        var lines = new List<TrackLine>();
        var byPitch = new Dictionary<int, TrackLine>();
        foreach (var note in track.notes ?? [])
        {
            if (note is null)
            {
                continue;
            }

            if (!byPitch.TryGetValue(note.midi, out var line))
            {
                line = new TrackLine { name = track.name + "_" + Notes.NameOf(note.midi), groupName = track.name };
                byPitch[note.midi] = line;
                lines.Add(line);
            }

            line.markers.Add(note.ToTrackData());
        }

        return lines;
    }

    /// <summary>The MIDI number whose name in <see cref="Notes"/> is <paramref name="note"/>; false and 0 when there is none.</summary>
    public static bool FindMidiId(string note, out int result)
    {
        foreach (var (midi, name) in Notes.Names)
        {
            if (string.Equals(name, note, StringComparison.Ordinal))
            {
                result = midi;
                return true;
            }
        }

        result = 0;
        return false;
    }
}

/// <summary>The song's header: ticks per quarter note, tempo, name and time signature.</summary>
public sealed class MidiJsonHeader
{
    public int PPQ;
    public int bpm;
    public string name = "";
    public int[]? timeSignature;
}

/// <summary>One MIDI track and its notes.</summary>
public sealed class MidiJsonTrack
{
    public float startTime;
    public float duration;
    public float length;
    public int id;
    public int channelNumber;
    public bool isPercussion;
    public string name = "";
    public MidiNote[]? notes;
}

/// <summary>One note: when it starts, how long it lasts, its pitch and how hard it is played (0..1).</summary>
public sealed class MidiNote
{
    public float duration;
    public int midi;
    public string name = "";
    public float time;
    public float velocity;

    /// <summary>The note as a marker of a game track.</summary>
    public TrackMarkerData ToTrackData() => new()
    {
        id = 0,
        position = time,
        length = duration,
        midi = midi,
        note = Notes.NameOf(midi),
        data = "",
        velocity = velocity,
    };
}
