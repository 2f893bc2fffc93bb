using System.Numerics;

namespace ThroughBall.Engine.Tweening;

/// <summary>
/// Tweens of a transform: moves (world, local, one axis), turns, scales and punches. Each starts from the
/// transform's value at the moment it starts (after its delay) and has the transform as its target.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) => Move(t, position, duration, false, -1);

    /// <summary>Moves the world x to <paramref name="x"/>, leaving the other axes free.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) => Move(t, new Vector3(x, 0f, 0f), duration, false, 0);

    /// <summary>Moves the world y to <paramref name="y"/>.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) => Move(t, new Vector3(0f, y, 0f), duration, false, 1);

    /// <summary>Moves the world z to <paramref name="z"/>.</summary>
    public static Tween MoveZTo(this Transform t, float z, float duration) => Move(t, new Vector3(0f, 0f, z), duration, false, 2);

    /// <summary>Moves to a position local to the parent.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 position, float duration) => Move(t, position, duration, true, -1);

    /// <summary>Moves the local x to <paramref name="x"/>.</summary>
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Move(t, new Vector3(x, 0f, 0f), duration, true, 0);

    /// <summary>Moves the local y to <paramref name="y"/>.</summary>
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Move(t, new Vector3(0f, y, 0f), duration, true, 1);

    /// <summary>Moves the local z to <paramref name="z"/>.</summary>
    public static Tween LocalMoveZTo(this Transform t, float z, float duration) => Move(t, new Vector3(0f, 0f, z), duration, true, 2);

    /// <summary>Turns to world Euler angles (degrees), the shortest way or through every angle between.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(t, eulerDegrees, duration, mode, false);

    /// <summary>Turns to Euler angles local to the parent.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(t, eulerDegrees, duration, mode, true);

    /// <summary>Scales (local scale) to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) => Scale(t, scale, duration, -1);

    /// <summary>Scales all three axes to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform t, float scale, float duration) => Scale(t, new Vector3(scale), duration, -1);

    /// <summary>Scales the local x only.</summary>
    public static Tween ScaleXTo(this Transform t, float x, float duration) => Scale(t, new Vector3(x, 0f, 0f), duration, 0);

    /// <summary>Scales the local y only.</summary>
    public static Tween ScaleYTo(this Transform t, float y, float duration) => Scale(t, new Vector3(0f, y, 0f), duration, 1);

    /// <summary>Scales the local z only.</summary>
    public static Tween ScaleZTo(this Transform t, float z, float duration) => Scale(t, new Vector3(0f, 0f, z), duration, 2);

    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and lets it swing back:
    /// <paramref name="vibrato"/> swings, each return going past the start by <paramref name="elasticity"/>
    /// (0 to 1) of the way, ending exactly at the start.
    /// </summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Knocks the local rotation by <paramref name="punchDegrees"/> (Euler) and lets it swing back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Knocks the local scale by <paramref name="punch"/> and lets it swing back.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Kills the transform's running tweens; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static Tween Move(Transform t, Vector3 to, float duration, bool local, int axis)
    {
        var c = Tweens.Start(TweenKind.Move, t, t, duration);
        c.Value = to;
        c.Local = local;
        c.Axis = axis;
        return new Tween(c);
    }

    private static Tween Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var c = Tweens.Start(mode == RotateMode.FullAngles ? TweenKind.Rotate : TweenKind.RotateShortest, t, t, duration);
        c.Value = euler;
        c.Local = local;
        return new Tween(c);
    }

    private static Tween Scale(Transform t, Vector3 to, float duration, int axis)
    {
        var c = Tweens.Start(TweenKind.Scale, t, t, duration);
        c.Value = to;
        c.Axis = axis;
        return new Tween(c);
    }

    private static Tween Punch(Transform t, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = Tweens.Start(kind, t, t, duration);
        c.Value = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        c.Local = true;
        return new Tween(c);
    }
}
