using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Keeps the trail of positions an object went through, up to a maximum length, and gives the point a
/// distance back along it, so followers can walk in a leader's footsteps.
/// </summary>
public class PastRecorder : Component
{
    private const string DebugTrailName = "PastTrail";

    /// <summary>Draws the trail as red lines.</summary>
    public bool showDebug;

    /// <summary>The trail, oldest first, newest last.</summary>
    public readonly List<Vector3> allPos = new();

    private float _distMax;
    private float _dist;
    private float _distBetween;
    private float _t;
    private float _length;
    private LineRenderer? _debugLine;

    /// <summary>How many points the trail holds.</summary>
    public int NbRecords => allPos.Count;

    /// <summary>The trail's length: the distances between consecutive points, summed.</summary>
    public float DistPast => _length;

    public float DistMax => _distMax;

    /// <summary>Sets the maximum trail length (the trail is kept).</summary>
    public void StartRecordPositions(float distMax_) => _distMax = distMax_;

    /// <summary>Adds a point (one too close to the newest is ignored), then drops the oldest while the trail is too long.</summary>
    public void UpdateNewPosition(Vector3 pos)
    {
        if (allPos.Count > 0)
        {
            var step = Vector3.Distance(pos, allPos[^1]);
            if (step < float.Epsilon)
            {
                return;
            }

            _length += step;
        }

        allPos.Add(pos);
        while (_length > _distMax && allPos.Count > 1)
        {
            _length -= Vector3.Distance(allPos[0], allPos[1]);
            allPos.RemoveAt(0);
        }

        if (allPos.Count <= 1)
        {
            _length = 0f;
        }
    }

    /// <summary>A straight trail in 0.1 steps along world x that ends at <paramref name="posFrom"/>, as long as the maximum allows.</summary>
    public void GeneratePositionsAfterTeleport(Vector3 posFrom)
    {
        allPos.Clear();
        _length = 0f;
        var n = (int)MathF.Floor(_distMax / 0.1f);
        for (var k = n - 1; k >= 0; k--)
        {
            UpdateNewPosition(posFrom + (Vector3.UnitX * (k * 0.1f)));
        }
    }

    /// <summary>The point <paramref name="distFromOrigin_"/> back along the trail from the newest point; the fallback when the trail is shorter.</summary>
    public Vector3 GetPosAtDist(float distFromOrigin_, Vector3 posFallback_)
    {
        _dist = 0f;
        for (var i = allPos.Count - 1; i >= 1; i--)
        {
            var b = allPos[i];
            var a = allPos[i - 1];
            _distBetween = Vector3.Distance(a, b);
            _dist += _distBetween;
            if (distFromOrigin_ < _dist)
            {
                _t = (_dist - distFromOrigin_) / _distBetween;
                return Vector3.Lerp(a, b, _t);
            }
        }

        return posFallback_;
    }

    /// <summary>How many points, going back from the second-newest, lie within <paramref name="distThreshold_"/> of the newest (stopping at the first farther one); 0 for an empty trail.</summary>
    public int NbRecordsNearOrigin(float distThreshold_)
    {
        if (allPos.Count == 0)
        {
            return 0;
        }

        var origin = allPos[^1];
        var n = 0;
        for (var i = allPos.Count - 2; i >= 0; i--)
        {
            if (Vector3.Distance(allPos[i], origin) > distThreshold_)
            {
                break;
            }

            n++;
        }

        return n;
    }

    protected override void OnLateUpdate()
    {
        if (!showDebug)
        {
            if (_debugLine is not null)
            {
                _debugLine.Enabled = false;
            }

            return;
        }

        if (_debugLine is null)
        {
            var obj = new SceneObject(DebugTrailName, SceneObject);
            _debugLine = obj.AddComponent<LineRenderer>();
            _debugLine.WorldSpace = true;
            _debugLine.StartColor = _debugLine.EndColor = Color.Red;
            _debugLine.Width = 0.03f;
        }

        _debugLine.Enabled = true;
        _debugLine.Points.Clear();
        _debugLine.Points.AddRange(allPos);
    }
}
