using System.Globalization;
using System.Text;
using Core;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// The admin panel's view of event delivery: reachability, the events waiting and the one batch on its
/// way, what the offline store holds, the last batches with their answer, size and time, and the next try
/// of a failing endpoint. Refreshed a few times a second while its page is shown; "send now" lets the
/// waiting events go at once.
/// </summary>
public sealed class AnalyticsInspector : Component
{
    /// <summary>Real seconds between two refreshes of the texts.</summary>
    public const double RefreshInterval = 0.25;

    private readonly StringBuilder _text = new(256);
    private double _nextRefresh = double.NegativeInfinity;

    /// <summary>The sender shown; when unset, the one of the running game.</summary>
    public GameEventSender? Sender { get; set; }

    /// <summary>The state lines (reachability, queue, store, retry).</summary>
    public UIText? StateText { get; set; }

    /// <summary>One line per recent batch, newest first.</summary>
    public UIText? BatchesText { get; set; }

    /// <summary>Sends the waiting events now (the "Send now" button).</summary>
    public void SendNow()
    {
        Current()?.SendNow();
        _nextRefresh = double.NegativeInfinity;
    }

    /// <summary>Rewrites the texts from the sender's state now.</summary>
    public void Refresh()
    {
        var sender = Current();
        if (StateText is { } state)
        {
            state.Text = sender is null ? "No event sender in this scene" : StateOf(sender);
        }

        if (BatchesText is { } batches)
        {
            batches.Text = sender is null ? string.Empty : BatchesOf(sender);
        }
    }

    protected override void OnUpdate()
    {
        if (Time.RealTimeSinceStartup < _nextRefresh)
        {
            return;
        }

        _nextRefresh = Time.RealTimeSinceStartup + RefreshInterval;
        Refresh();
    }

    private GameEventSender? Current() =>
        Sender ?? CoreGameManager.Instance?._eventManager?.GetComponent<GameEventSender>();

    private string StateOf(GameEventSender sender)
    {
        var invariant = CultureInfo.InvariantCulture;
        _text.Clear();
        _text.Append("Reachability: ").Append(DeviceFacts.Current.Reachability).Append('\n');
        _text.Append("Event endpoint: ").Append(sender.HasUsableEndpoint ? "set" : "not set (events wait in the offline store)").Append('\n');
        _text.Append("Waiting: ").Append(sender.PersistedEvents.Count).Append(" events");
        if (sender.InFlightCount > 0)
        {
            _text.Append(" (").Append(sender.InFlightCount).Append(" on their way)");
        }

        _text.Append('\n');
        _text.Append("Offline store: ").Append(sender.StoredCount).Append(" events");
        if (sender.StoreError is { } error)
        {
            _text.Append(" (cannot be written: ").Append(error).Append(')');
        }

        _text.Append('\n');
        if (sender.DroppedCount > 0)
        {
            _text.Append("Dropped at the cap of ").Append(GameEventSender.MaximumNumberOfEventsPersisted).Append(": ").Append(sender.DroppedCount).Append('\n');
        }

        _text.Append("Next retry: ");
        if (sender.NextRetryIn is { } wait)
        {
            _text.Append("in ").Append(wait.ToString("0.0", invariant)).Append(" s (").Append(sender.ConsecutiveFailures).Append(" failed in a row)");
        }
        else
        {
            _text.Append(sender.ConsecutiveFailures > 0 ? "now" : "none");
        }

        return _text.ToString();
    }

    private string BatchesOf(GameEventSender sender)
    {
        var invariant = CultureInfo.InvariantCulture;
        var recent = sender.RecentBatches;
        _text.Clear();
        if (recent.Count == 0)
        {
            return "No batch sent yet";
        }

        for (var i = recent.Count - 1; i >= 0; i--)
        {
            var batch = recent[i];
            _text.Append(batch.StartedUtc.ToLocalTime().ToString("HH:mm:ss", invariant)).Append("  ")
                .Append(batch.Events).Append(" events, ")
                .Append((batch.Bytes / 1024.0).ToString("0.0", invariant)).Append(" KB, ")
                .Append(batch.Seconds.ToString("0.00", invariant)).Append(" s: ");
            if (batch.Acknowledged)
            {
                _text.Append(batch.Status).Append(" taken");
            }
            else
            {
                _text.Append("failed (").Append(batch.Error).Append(')');
            }

            if (i > 0)
            {
                _text.Append('\n');
            }
        }

        return _text.ToString();
    }
}
