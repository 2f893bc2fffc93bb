/*
 * Builds the read-out text with one line for each of the three switches that is on, and an empty
 * text when all are off. The builder is kept between calls, so Readout clears it before writing.
 */
using System.Text;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

namespace Core;

// The read-out of the sequence, save/load and tracked-event switches.
public sealed partial class DebugDrawing
{
    private readonly StringBuilder _text = new(128);

    private string Readout()
    {
        _text.Clear();
        if (DebugTools.isDebugSequences)
        {
            var runtime = EngineRuntime.Current;
            var tweens = runtime.GetService<TweenRunner>();
            _text.Append("routines: ").Append(runtime.Routines.Count)
                .Append("  tweens: ").Append(tweens?.RunningCount ?? 0).Append('\n');
        }

        if (DebugTools.isDebugSaveLoad)
        {
            var tally = DebugTools.SaveLoadTally;
            _text.Append("save/load: ").Append(tally.Count);
            if (tally.Count > 0)
            {
                _text.Append(", last: ").Append(tally.Last);
            }

            _text.Append('\n');
        }

        if (DebugTools.isShowAllTrackEvent)
        {
            var tally = DebugTools.TrackEventTally;
            _text.Append("events: ").Append(tally.Count);
            if (tally.Count > 0)
            {
                _text.Append(", last: ").Append(tally.Last);
            }

            _text.Append('\n');
        }

        if (_text.Length > 0)
        {
            // Each section ends with a line break, so the last one is cut off; the length check
            // keeps an empty builder from going negative.
            _text.Length--;
        }

        // When the text hasn't changed, the string already shown is returned, which avoids
        // allocating a new one.
        return _readout is not null && _text.Length == _readout.Text.Length && _text.Equals(_readout.Text.AsSpan()) ? _readout.Text : _text.ToString();
    }
}
