namespace Core;

/// <summary>
/// One slot of an <see cref="EventRecorder"/>: an event and the played time it happened at. The clock is
/// the current game's played time, which restarts at every new game, so a slot from before a restart looks
/// like it lies in the future; such a slot is emptied as soon as it is examined.
/// </summary>
public sealed class EventToRecord
{
    /// <summary><see cref="EnumEventToRecord.None"/> for an empty slot.</summary>
    public EnumEventToRecord eventToRecord;

    /// <summary>Played-time seconds when recorded.</summary>
    public float timeGameRecorded;

    /// <summary>The current game's played time, in seconds.</summary>
    public static float TimeNow => InfoGamestat.GetValueCurrent(EnumGamestatTypeStd.TimePlayedSecs);

    public bool IsEmpty => eventToRecord == EnumEventToRecord.None;

    /// <summary>Holds the event, recorded now.</summary>
    public void Setup(EnumEventToRecord eventNew_)
    {
        eventToRecord = eventNew_;
        timeGameRecorded = TimeNow;
    }

    /// <summary>Empties the slot.</summary>
    public void Reset()
    {
        eventToRecord = EnumEventToRecord.None;
        timeGameRecorded = 0f;
    }

    /// <summary>Whether it was recorded within the look-back; a slot from the future is emptied and is not.</summary>
    public bool IsNearTimeNow(float timeNow_, float durationLookBackSecs_)
    {
        if (timeNow_ < timeGameRecorded)
        {
            Reset();
            return false;
        }

        return timeGameRecorded >= timeNow_ - durationLookBackSecs_;
    }

    /// <summary>Whether it holds <paramref name="eventToMatch_"/> recorded within the look-back.</summary>
    public bool Matches(EnumEventToRecord eventToMatch_, float timeNow_, float durationLookBackSecs_)
        => eventToRecord == eventToMatch_ && IsNearTimeNow(timeNow_, durationLookBackSecs_);

    public override string ToString() => "[EventToRecord] " + eventToRecord + " at " + timeGameRecorded;
}
