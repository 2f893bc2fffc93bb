using System.Numerics;

namespace ThroughBall.Engine;

/// <summary>Which debug-drawing service a line came through; hosts may show each kind differently.</summary>
public enum DebugLineKind
{
    /// <summary>A plain debug line.</summary>
    Debug,

    /// <summary>A gizmo line (the authoring aids of a component).</summary>
    Gizmo,

    /// <summary>An immediate-mode line drawn with a material colour, meant to show in the game view.</summary>
    Immediate,
}

/// <summary>One world-space segment of the debug drawing, with the real time until which it stays.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, DebugLineKind Kind, double Until);
