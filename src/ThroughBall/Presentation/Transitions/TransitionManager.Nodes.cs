using System.Collections;
using System.Numerics;
using ThroughBall.Engine;

namespace Core;

// Transitions of a node's placement. Neither ends with a final write: the last frame's value stays.
public partial class TransitionManager
{
    /// <summary>
    /// Raises a node from its local position (read after the delay) by <paramref name="factorMove"/> times
    /// the curve's value. Without a delay it starts in the calling frame.
    /// </summary>
    public static void MoveY(SceneObject node, float delaySecs, float durationSecs, float factorMove, Curve curveToUse)
        => Run(CrtnMoveY(node, delaySecs, durationSecs, factorMove, curveToUse), "MoveY");

    /// <summary>Stretches a node's Y scale (read after the delay) by <paramref name="factorScale"/> times the curve's value.</summary>
    public static void ChangeScale(SceneObject node, float delaySecs, float durationSecs, float factorScale, Curve curveToUse)
        => Run(CrtnChangeScale(node, delaySecs, durationSecs, factorScale, curveToUse), "ChangeScale");

    private static IEnumerator CrtnMoveY(SceneObject node, float delaySecs, float durationSecs, float factorMove, Curve curve)
    {
        if (delaySecs > 0f)
        {
            yield return new WaitSeconds(delaySecs);
        }

        if (node is null || node.IsDestroyed)
        {
            yield break;
        }

        var from = node.Transform.LocalPosition;
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (node.IsDestroyed)
            {
                yield break;
            }

            node.Transform.LocalPosition = from + new Vector3(0f, factorMove * curve.Evaluate(Fraction(Now, start, durationSecs)), 0f);
            yield return null;
        }
    }

    private static IEnumerator CrtnChangeScale(SceneObject node, float delaySecs, float durationSecs, float factorScale, Curve curve)
    {
        yield return Delay(delaySecs);
        if (node is null || node.IsDestroyed)
        {
            yield break;
        }

        var from = node.Transform.LocalScale;
        var start = Now;
        while (Now < start + durationSecs)
        {
            if (node.IsDestroyed)
            {
                yield break;
            }

            node.Transform.LocalScale = from + new Vector3(0f, factorScale * curve.Evaluate(Fraction(Now, start, durationSecs)), 0f);
            yield return null;
        }
    }
}
