using System.Numerics;

namespace _CUSTOM.Scripts.Controller;

/// <summary>A curved shot: a straight line from <see cref="Start"/> to <see cref="End"/> bent by <see cref="CurveDir"/>.</summary>
public readonly record struct TrajectoryDescription(Vector3 Start, Vector3 End, Vector3 CurveDir);
