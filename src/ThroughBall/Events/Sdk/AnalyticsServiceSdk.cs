using System.Globalization;
using ThroughBall.Engine;

namespace ThroughBall.Events.Sdk;

/// <summary>Where a progression stands.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Whether a resource came in or went out.</summary>
public enum ResourceFlow
{
    Source,
    Sink,
}

/// <summary>The kinds of report the analytics service keeps.</summary>
public enum AnalyticsServiceEventKind
{
    Progression,
    Design,
    Resource,
}

/// <summary>One report kept by <see cref="AnalyticsServiceSdk"/>.</summary>
public sealed record AnalyticsServiceEvent(
    AnalyticsServiceEventKind Kind,
    string Name,
    ProgressionStatus? Status = null,
    ResourceFlow? Flow = null,
    string? Currency = null,
    float Amount = 0f,
    string? ItemType = null,
    string? ItemId = null)
{
    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        AnalyticsServiceEventKind.Progression => "progression " + Status + " " + Name,
        AnalyticsServiceEventKind.Design => "design " + Name,
        _ => "resource " + Flow + " " + Currency + " " + Amount.ToString(CultureInfo.InvariantCulture) + " " + ItemType + " " + ItemId,
    };
}

/// <summary>
/// The analytics service the game mirrors its reports to: progression, design and resource events, kept
/// in memory (the most recent <see cref="Capacity"/>) and shown in the log of development builds. It has
/// no network side of its own; the event backend gets the game's events through the event sender.
/// </summary>
public static class AnalyticsServiceSdk
{
    /// <summary>How many reports are kept; older ones are dropped.</summary>
    public const int Capacity = 1000;

    private const string Tag = "[AnalyticsServiceSdk] ";
    private static readonly List<AnalyticsServiceEvent> Kept = new();

    /// <summary>The application's build number, as configured.</summary>
    public static string BuildNumber { get; private set; } = string.Empty;

    /// <summary>The frame rate below which frames count as critical.</summary>
    public static int CriticalFpsThreshold { get; private set; } = 30;

    public static bool SubmitErrors { get; private set; }

    public static bool SubmitAverageFps { get; private set; }

    public static bool SubmitCriticalFps { get; private set; }

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>True once ad impressions are reported to it.</summary>
    public static bool IsSubscribedToAdImpressions { get; private set; }

    /// <summary>Whether each report is also written to the log (development builds).</summary>
    public static bool ShowInLog { get; set; }

    /// <summary>The reports kept, oldest first.</summary>
    public static IReadOnlyList<AnalyticsServiceEvent> Events => Kept;

    public static void Configure(string buildNumber, int criticalFpsThreshold, bool submitErrors, bool submitAverageFps,
        bool submitCriticalFps)
    {
        BuildNumber = buildNumber ?? string.Empty;
        CriticalFpsThreshold = criticalFpsThreshold;
        SubmitErrors = submitErrors;
        SubmitAverageFps = submitAverageFps;
        SubmitCriticalFps = submitCriticalFps;
    }

    public static void Initialize()
    {
        IsInitialized = true;
        if (ShowInLog)
        {
            Log.Info(Tag + "initialised, build " + BuildNumber);
        }
    }

    /// <summary>Takes the ad network's impression reports from now on.</summary>
    public static void SubscribeToAdImpressions() => IsSubscribedToAdImpressions = true;

    public static void AddProgressionEvent(ProgressionStatus status, string progression) =>
        Keep(new AnalyticsServiceEvent(AnalyticsServiceEventKind.Progression, progression, Status: status));

    public static void AddDesignEvent(string eventName) =>
        Keep(new AnalyticsServiceEvent(AnalyticsServiceEventKind.Design, eventName));

    public static void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Keep(new AnalyticsServiceEvent(AnalyticsServiceEventKind.Resource, currency, Flow: flow, Currency: currency,
            Amount: amount, ItemType: itemType, ItemId: itemId));

    /// <summary>Forgets every report and setting (a new process).</summary>
    public static void Reset()
    {
        Kept.Clear();
        IsInitialized = false;
        IsSubscribedToAdImpressions = false;
        Configure(string.Empty, 30, false, false, false);
    }

    private static void Keep(AnalyticsServiceEvent report)
    {
        if (Kept.Count >= Capacity)
        {
            Kept.RemoveAt(0);
        }

        Kept.Add(report);
        if (ShowInLog)
        {
            Log.Info(Tag + report);
        }
    }
}
