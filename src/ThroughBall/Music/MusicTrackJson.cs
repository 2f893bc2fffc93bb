using System.Text.Json;
using ThroughBall.Engine;

namespace MusicTool.Scripts;

/// <summary>
/// Reads converted MIDI JSON and reads and writes game tracks. A text that is not JSON is reported with its
/// source and the place of the fault and gives nothing; in MIDI JSON a field that cannot be read is reported
/// by name and the rest is kept (see <see cref="MidiJsonReader"/>), a game track is read whole or not at all.
/// </summary>
public static class MusicTrackJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = false,
    };

    /// <summary>The MIDI JSON in <paramref name="json"/>, or null (with an error line naming <paramref name="source"/>).</summary>
    /// <remarks>A decimal in a whole-number field is rounded; a field that cannot be read is reported and left at its default.</remarks>
    public static MidiJson? ReadMidi(string json, string source) => MidiJsonReader.Read(json, source);

    /// <summary>The MIDI JSON of a file, or null (with an error line) when it cannot be read.</summary>
    public static MidiJson? ReadMidiFile(string path)
    {
        try
        {
            // A regular file of a bounded size only: a FIFO or a device in its place would hang or exhaust the start.
            if (!BoundedFile.TryReadAllText(path, ContentFile.MaxFileBytes, out string json, out string problem))
            {
                Log.Error("[MusicTrackJson] " + path + ": cannot be read: " + problem);
                return null;
            }

            return ReadMidi(json, path);
        }
        catch (IOException e)
        {
            Log.Error("[MusicTrackJson] " + path + ": cannot be read: " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error("[MusicTrackJson] " + path + ": cannot be read: " + e.Message);
            return null;
        }
    }

    public static GameTrack? ReadGameTrack(string json, string source) => Read<GameTrack>(json, source);

    public static string WriteGameTrack(GameTrack track) => JsonSerializer.Serialize(track, Options);

    private static T? Read<T>(string json, string source) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null)
            {
                Log.Error("[MusicTrackJson] " + source + ": holds no " + typeof(T).Name);
            }

            return value;
        }
        catch (JsonException e)
        {
            Log.Error("[MusicTrackJson] " + source + ": not a valid " + typeof(T).Name + " (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message);
            return null;
        }
    }
}
