using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>
/// The debug drawing of a runtime: world-space segments that game and tool code add at any point of a frame
/// and that a host may draw over the scene (the desktop does in development builds; the headless host never
/// draws). A line without a duration shows for the frame it was added in and is gone at the start of the
/// next; one with a duration stays that many real seconds. The list is bounded so a caller that draws every
/// frame without end cannot grow it without limit.
/// </summary>
public sealed class DebugLines : IEngineSystem
{
    /// <summary>Most lines kept at once; more are dropped (with one warning).</summary>
    public const int MaxLines = 65536;

    private readonly List<DebugLine> lines = new(256);
    private readonly EngineRuntime runtime;
    private bool warnedFull;

    private DebugLines(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The debug drawing of a runtime (made and put in its frame when first asked for).</summary>
    public static DebugLines Of(EngineRuntime runtime) =>
        runtime.GetOrCreateService(static r =>
        {
            var d = new DebugLines(r);
            r.AddSystem(d);
            return d;
        });

    /// <summary>The debug drawing of the current runtime.</summary>
    public static DebugLines Current => Of(EngineRuntime.Current);

    public EnginePhase Phase => EnginePhase.Input;

    /// <summary>Before the input poll: last frame's lines are gone before anything draws again.</summary>
    public int Order => -1100;

    /// <summary>The lines to show now, in the order added.</summary>
    public IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Adds a segment; <paramref name="durationSeconds"/> 0 shows it for this frame only.</summary>
    public void Add(Vector3 start, Vector3 end, Color color, DebugLineKind kind = DebugLineKind.Debug, float durationSeconds = 0f)
    {
        if (lines.Count >= MaxLines)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning("[DebugLines] more than " + MaxLines + " debug lines at once; the rest are dropped");
            }

            return;
        }

        var until = durationSeconds > 0f ? runtime.Time.RealTimeSinceStartup + durationSeconds : double.NegativeInfinity;
        lines.Add(new DebugLine(start, end, color, kind, until));
    }

    /// <summary>Removes every line.</summary>
    public void Clear() => lines.Clear();

    /// <summary>Drops the lines whose time is over (in place, without allocating).</summary>
    public void Run(float deltaTime)
    {
        var now = runtime.Time.RealTimeSinceStartup;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Until > now)
            {
                lines[kept++] = lines[i];
            }
        }

        lines.RemoveRange(kept, lines.Count - kept);
    }
}
