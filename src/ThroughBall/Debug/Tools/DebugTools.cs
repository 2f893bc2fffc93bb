using System.Diagnostics;
using System.Globalization;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Development aids shared by the whole game: category logs, a report-style assertion, byte sizes for
/// humans and debug line drawing (in <c>DebugTools.Drawing.cs</c>). None of it changes how the game plays.
/// </summary>
public static partial class DebugTools
{
    // What each switch turns on in this game (the admin panel's tweakable tab sets them; the debug drawing is
    // shown by development windows): see DebugDrawing.

    /// <summary>Callers log path-finding details only when this is on.</summary>
    public static bool isDebugPathfinding { get; set; }

    /// <summary>Callers log saving and loading details only when this is on.</summary>
    public static bool isDebugSaveLoad { get; set; }

    /// <summary>Callers log sequence details only when this is on.</summary>
    public static bool isDebugSequences { get; set; }

    /// <summary>Callers log tracking details only when this is on.</summary>
    public static bool isDebugTracking { get; set; }

    /// <summary>Callers show every tracking event only when this is on.</summary>
    public static bool isShowAllTrackEvent { get; set; }

    public const float OneKb = 1024f;
    public const float OneMb = OneKb * 1024f;
    public const float OneGb = OneMb * 1024f;
    public const float OneTb = OneGb * 1024f;

    public static void LogPathfinding(string text) => Log.Info("Pathfinding: " + text);

    public static void LogSaveLoad(string text)
    {
        SaveLoadTally.Add(text);
        Log.Info("SaveLoad: " + text);
    }

    /// <summary>The save and load lines written so far (shown by the debug read-out).</summary>
    public static DebugTally SaveLoadTally { get; } = new();

    /// <summary>The analytics events shown so far with <see cref="isShowAllTrackEvent"/> on.</summary>
    public static DebugTally TrackEventTally { get; } = new();

    /// <summary>Logs one analytics event as it is tracked: "[TrackEvent] " + its type + " " + its value.</summary>
    public static void LogTrackEvent(string eventType, string value)
    {
        TrackEventTally.Add(eventType);
        Log.Info("[TrackEvent] " + eventType + " " + value);
    }

    public static void LogSequence(string text) => Log.Info("Sequence: " + text);

    public static void LogTracking(string text) => Log.Info("Tracking: " + text);

    /// <summary>
    /// Reports when <paramref name="condition"/> holds (it names the bad case, not the expected one). An
    /// error also stops in an attached debugger.
    /// </summary>
    public static void Assert(bool condition, string text, AssetStyle assetType)
    {
        if (!condition)
        {
            return;
        }

        switch (assetType)
        {
            case AssetStyle.Error:
                Log.Info("ASSET ERROR " + text);
                if (Debugger.IsAttached)
                {
                    Debugger.Break();
                }

                break;
            case AssetStyle.Warning:
                Log.Info("ASSET WARNING " + text);
                break;
        }
    }

    /// <summary>A byte count in the largest unit whose rounded value is above 1, followed by the exact count.</summary>
    public static string byteToPrettySize(double nbBytes)
    {
        var b = (float)nbBytes;
        string text;
        if (Rounded(b, OneTb) is var tb && tb > 1f)
        {
            text = string.Format(CultureInfo.CurrentCulture, "{0}Tb", tb);
        }
        else if (Rounded(b, OneGb) is var gb && gb > 1f)
        {
            text = string.Format(CultureInfo.CurrentCulture, "{0}Gb", gb);
        }
        else if (Rounded(b, OneMb) is var mb && mb > 1f)
        {
            text = string.Format(CultureInfo.CurrentCulture, "{0}Mb", mb);
        }
        else if (Rounded(b, OneKb) is var kb && kb > 1f)
        {
            text = string.Format(CultureInfo.CurrentCulture, "{0}Kb", kb);
        }
        else
        {
            text = string.Format(CultureInfo.CurrentCulture, "{0}B", MathF.Round(b, MidpointRounding.ToEven));
        }

        return text + " (" + nbBytes.ToString(CultureInfo.CurrentCulture) + " bytes)";
    }

    private static float Rounded(float bytes, float unit) => MathF.Round(bytes / unit, MidpointRounding.ToEven);
}
