using ThroughBall.Engine;

namespace MusicTool.Scripts;

/// <summary>One song of a music-driven level: its audio, its game track and MIDI JSON texts, and its custom data descriptions.</summary>
public sealed class Track
{
    public AudioClip? MusicFile;

    /// <summary>The timeline the song's level plays on (scene configuration): it gives the playback time the markers follow.</summary>
    public MusicTimeline? Timeline;

    /// <summary>The game track, as JSON (<see cref="MusicTrackJson.WriteGameTrack"/>).</summary>
    public string GameMap = "";

    /// <summary>The converted MIDI JSON.</summary>
    public string MidiMap = "";

    public CustomDataDescription GlobalDataDescription = new();
    public CustomDataDescription MarkerDataDescription = new();

    /// <summary>Editor state.</summary>
    public bool folded;
}
