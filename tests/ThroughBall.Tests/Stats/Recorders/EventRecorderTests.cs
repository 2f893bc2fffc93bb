/*
 * Exercises `EventRecorder` and its `EventToRecord` slots against a clock that the tests set by
 * hand. Each test gets a recorder with a two-second lifetime and three slots. `RecordAt` moves the
 * clock before each hit, because the age of a hit comes from the played-time stat and not from
 * real time.
 */
using Core;
using ThroughBall.Engine;
using ThroughBall.ThroughBall.Tests.Core;

namespace ThroughBall.ThroughBall.Tests.Stats.Recorders;

public sealed class EventRecorderTests : IDisposable
{
    private readonly CoreWorld world = new();
    private readonly EventRecorder recorder;

    public EventRecorderTests()
    {
        recorder = new SceneObject("Combo").AddComponent<EventRecorder>();
        recorder.InitRecord(2f, 3);
    }

    public void Dispose() => world.Dispose();

    private void At(float playedSecs) => world.Stat(EnumGamestatTypeStd.TimePlayedSecs).SetValueCurrentForced(playedSecs);

    /// <summary>
    /// Leaves the clock at the last time given, so a later check needs its own `At` call.
    /// </summary>
    private void RecordAt(params float[] times)
    {
        foreach (var t in times)
        {
            At(t);
            recorder.RecordEventNow(EnumEventToRecord.HitCombo);
        }
    }

    [Fact]
    public void A_streak_counts_the_recent_hits_and_the_update_drops_expired_ones()
    {
        // At 3.0 the hit from 1.5 is exactly 1.5 seconds old and still counts, so both window
        // limits are inclusive. At 3.2 the hit from 1.0 is 2.2 seconds old and expires.
        RecordAt(1.0f, 1.5f, 2.9f);

        At(3.0f);
        Assert.Equal(2, recorder.CheckEventStreakLastXSecs(EnumEventToRecord.HitCombo, 1.5f));
        Assert.Equal(3, recorder.CheckEventStreakLastXSecs(EnumEventToRecord.HitCombo, 2f));

        At(3.2f);
        recorder.DoUpdate();
        Assert.Equal(2, recorder.NbRecorded);
        Assert.Equal(2, recorder.CheckEventStreakLastXSecs(EnumEventToRecord.HitCombo, 10f));
    }

    [Fact]
    public void A_full_recorder_logs_and_drops_the_new_event_until_a_slot_frees_up()
    {
        RecordAt(1f, 1.1f, 1.2f);
        using (var log = Log.Capture())
        {
            RecordAt(1.3f);
            Assert.Equal(["[EventRecorder] RecordEventNow HitCombo but _allEventsRecorded is FULL!"], log.At(LogLevel.Error));
        }

        // The hit from 1.0 is now 2.05 seconds old, so the update frees one slot for the next
        // event.
        At(3.05f);
        recorder.DoUpdate();
        RecordAt(3.1f);
        Assert.Equal(3, recorder.NbRecorded);
    }

    [Fact]
    public void After_the_clock_restarts_old_hits_look_like_the_future_and_are_emptied_when_examined()
    {
        RecordAt(5f, 6f);

        At(0.5f);
        Assert.Equal(0, recorder.CheckEventStreakLastXSecs(EnumEventToRecord.HitCombo, 100f));
        Assert.Equal(0, recorder.NbRecorded);

        // Covers the update path, as the streak check did the emptying above.
        RecordAt(7f);
        At(1f);
        recorder.DoUpdate();
        Assert.Equal(0, recorder.NbRecorded);
    }

    [Fact]
    public void A_slot_only_matches_its_own_event_and_a_reset_empties_every_slot()
    {
        var slot = new EventToRecord();
        At(4f);
        slot.Setup(EnumEventToRecord.HitCombo);

        Assert.False(slot.Matches(EnumEventToRecord.None, 4f, 1f));
        Assert.True(slot.Matches(EnumEventToRecord.HitCombo, 5f, 1f));
        Assert.False(slot.Matches(EnumEventToRecord.HitCombo, 5.01f, 1f));

        RecordAt(4f, 4f);
        recorder.Reset();
        Assert.Equal(0, recorder.NbRecorded);
    }
}
