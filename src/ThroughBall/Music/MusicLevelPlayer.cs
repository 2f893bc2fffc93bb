using ThroughBall.Engine;

namespace MusicTool.Scripts;

/// <summary>
/// Replays a game track's markers against a playback time: each time step hands the level, once, every
/// marker whose time has come. Building and clearing the level are for a subclass to provide.
/// </summary>
public class MusicLevelPlayer : Component, ILevelTimeline
{
    /// <summary>The timeline player on this object (found by <see cref="Init"/>).</summary>
    public MusicTimeline? TimelineDirector;

    /// <summary>The scene node of the level.</summary>
    public SceneObject? LevelContainer;

    private readonly List<TrackMarkerData> _sortedMarkers = new();
    private readonly List<TrackMarkerData> _dataListBuffer = new();
    private Action<List<TrackMarkerData>>? _markerEventSender;

    /// <summary>Markers not handed out yet.</summary>
    public int PendingCount => _sortedMarkers.Count;

    public void Init()
    {
        TimelineDirector = GetComponent<MusicTimeline>();
        LevelContainer = SceneObject;
    }

    public virtual void InstantiateLevel(GameTrack gameTrack) => Log.Info("Override this to instantiate your level");

    public virtual void ClearLevel() => Log.Info("Override this to clear your level");

    /// <summary>Remembers the receiver and queues every marker of the track by time.</summary>
    public void PrepareEvents(GameTrack gameTrack, Action<List<TrackMarkerData>> del)
    {
        _markerEventSender = del;
        _sortedMarkers.Clear();
        foreach (var group in gameTrack.groups ?? [])
        {
            foreach (var line in group?.trackList ?? [])
            {
                foreach (var marker in line?.markers ?? [])
                {
                    // A missing marker has nothing to hand out; it is left out rather than passed on as null.
                    if (marker is not null)
                    {
                        _sortedMarkers.Add(marker);
                    }
                }
            }
        }

        _sortedMarkers.Sort(static (a, b) => a.position.CompareTo(b.position));
    }

    /// <summary>Hands the receiver the markers whose position is at or before <paramref name="timePos"/> (an empty list when none).</summary>
    public virtual void SetTimePosition(double timePos)
    {
        if (_markerEventSender is null)
        {
            return;
        }

        _dataListBuffer.Clear();
        var count = 0;
        while (count < _sortedMarkers.Count && _sortedMarkers[count].position <= timePos)
        {
            _dataListBuffer.Add(_sortedMarkers[count]);
            count++;
        }

        _sortedMarkers.RemoveRange(0, count);
        _markerEventSender(_dataListBuffer);
    }

    protected override void OnUpdate()
    {
        if (TimelineDirector is { IsPlaying: true } timeline)
        {
            SetTimePosition(timeline.Position);
        }
    }
}
