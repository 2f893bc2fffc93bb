using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// What the five debug switches of <see cref="DebugTools"/> show while the game runs (outside release builds;
/// a development window draws the lines over the scene, the read-out is a text of the admin canvas):
/// <list type="bullet">
/// <item><c>isDebugPathfinding</c>: the navigation grid (cells, and the edges of what cannot be walked), every
/// agent's path with its corners, and the colliders (green) and triggers (orange); a "Pathfinding: " line for
/// each new path.</item>
/// <item><c>isDebugTracking</c>: what the players and defenders follow — each defender's four ranges and the
/// predicted pass with its target; a "Tracking: " line when a defender changes state or the pass target
/// changes.</item>
/// <item><c>isDebugSequences</c>: the read-out counts the running routines and tweens; the end-of-level sequence
/// logs its steps ("Sequence: ").</item>
/// <item><c>isDebugSaveLoad</c>: every gamestat saved or loaded and every write of the store is logged
/// ("SaveLoad: "); the read-out counts them and shows the last.</item>
/// <item><c>isShowAllTrackEvent</c>: every analytics event is logged as it is tracked, with its value; the
/// read-out counts them and names the last.</item>
/// </list>
/// </summary>
public sealed partial class DebugDrawing : Component
{
    /// <summary>The read-out of counts (on the admin canvas); empty while no switch that uses it is on.</summary>
    internal UIText? _readout;

    protected override void OnLateUpdate()
    {
        if (CoreGameManager.Instance is not { } core || Options.InForce(core) is { isRelease: true })
        {
            ShowReadout("");
            return;
        }

        if (DebugTools.isDebugPathfinding)
        {
            DrawNavigation();
            DrawColliders();
        }
        else
        {
            _loggedPaths.Clear();
        }

        if (DebugTools.isDebugTracking)
        {
            DrawTracking();
        }
        else
        {
            _lastStates.Clear();
            _lastPassTarget = null;
        }

        ShowReadout(Readout());
    }

    private void ShowReadout(string text)
    {
        if (_readout is not null && !string.Equals(_readout.Text, text, StringComparison.Ordinal))
        {
            _readout.Text = text;
        }
    }
}
