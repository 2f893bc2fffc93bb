namespace MusicTool.Scripts;

/// <summary>A song as the game plays it: groups of lines of timed markers, with custom data for the whole track.</summary>
public sealed class GameTrack
{
    public string name = "";

    /// <summary>Length in seconds.</summary>
    public double duration;

    /// <summary>Custom data of the track (flat JSON).</summary>
    public string data = "{}";

    public List<TrackGroup> groups = new();
}

/// <summary>The lines that came from one MIDI track.</summary>
public sealed class TrackGroup
{
    public string name = "";
    public List<TrackLine> trackList = new();
}

/// <summary>The markers of one pitch.</summary>
public sealed class TrackLine
{
    public string name = "";
    public string groupName = "";
    public List<TrackMarkerData> markers = new();
}

/// <summary>One timed event of a track.</summary>
public sealed class TrackMarkerData
{
    public int id;
    public int midi;
    public string note = "None";

    /// <summary>Start in seconds.</summary>
    public double position;

    /// <summary>Length in seconds.</summary>
    public float length;

    /// <summary>Custom data of the marker (flat JSON).</summary>
    public string data = "{}";

    public float velocity = 1f;
}
