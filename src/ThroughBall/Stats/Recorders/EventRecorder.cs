using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Keeps a fixed number of timestamped gameplay events for a while and answers how many of a kind
/// happened in the last seconds, so a game can spot streaks. Its clock is the current game's played time.
/// The owner calls <see cref="DoUpdate"/> once per frame to drop expired events.
/// </summary>
public class EventRecorder : Component
{
    private EventToRecord[] _allEventsRecorded = [];
    private int _nbEventsMax;
    private float _timeMaxKeepEventSecs;

    /// <summary>How many slots hold an event.</summary>
    public int NbRecorded
    {
        get
        {
            var n = 0;
            foreach (var e in _allEventsRecorded)
            {
                if (!e.IsEmpty)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int NbEventsMax => _nbEventsMax;

    /// <summary>Makes <paramref name="nbMaxEventKeep_"/> empty slots, each event kept <paramref name="timeMaxKeepEventSecs_"/> seconds.</summary>
    public void InitRecord(float timeMaxKeepEventSecs_, int nbMaxEventKeep_)
    {
        _timeMaxKeepEventSecs = timeMaxKeepEventSecs_;
        _nbEventsMax = nbMaxEventKeep_;
        _allEventsRecorded = new EventToRecord[nbMaxEventKeep_];
        for (var i = 0; i < nbMaxEventKeep_; i++)
        {
            _allEventsRecorded[i] = new EventToRecord();
        }
    }

    /// <summary>Empties every slot.</summary>
    public void Reset()
    {
        foreach (var e in _allEventsRecorded)
        {
            e.Reset();
        }
    }

    /// <summary>Drops the events from the future (before a restart of the clock) and those older than the keeping time.</summary>
    public void DoUpdate()
    {
        var now = EventToRecord.TimeNow;
        foreach (var e in _allEventsRecorded)
        {
            if (e.IsEmpty)
            {
                continue;
            }

            if (now < e.timeGameRecorded || e.timeGameRecorded < now - _timeMaxKeepEventSecs)
            {
                e.Reset();
            }
        }
    }

    /// <summary>Records the event now in the first empty slot; when every slot is taken the event is logged and dropped.</summary>
    public void RecordEventNow(EnumEventToRecord event_)
    {
        foreach (var e in _allEventsRecorded)
        {
            if (e.IsEmpty)
            {
                e.Setup(event_);
                return;
            }
        }

        Log.Error("[EventRecorder] RecordEventNow " + event_ + " but _allEventsRecorded is FULL!");
    }

    /// <summary>How many <paramref name="event_"/> were recorded in the last <paramref name="durationLookBackSecs_"/> seconds.</summary>
    public int CheckEventStreakLastXSecs(EnumEventToRecord event_, float durationLookBackSecs_)
    {
        var now = EventToRecord.TimeNow;
        var n = 0;
        foreach (var e in _allEventsRecorded)
        {
            if (e.Matches(event_, now, durationLookBackSecs_))
            {
                n++;
            }
        }

        return n;
    }
}
