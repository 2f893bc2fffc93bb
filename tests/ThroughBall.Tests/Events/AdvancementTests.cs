/*
 * Pins how the advancement manager turns metric values into milestone reports. The tests call Init
 * with a milestone list and a step, then Reset, then feed values through UpdateMetric and compare
 * the recorded OnMetricStepPassed events and NextMilestone. Values are measured against the list
 * first and, past its end, against further steps. The last test covers the settings Init rejects
 * and the state that leaves behind.
 */
using ScriptsCore.Tools;

namespace ThroughBall.Tests.Events;

public class AdvancementTests
{
    private readonly AdvancementEventManagerImpl advancement = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so this starts empty and holds one case's
    /// reports in the order they were raised.
    /// </summary>
    private readonly List<(AdvancementMetric, float, float)> passed = new();

    public AdvancementTests() => advancement.OnMetricStepPassed += (metric, milestone, value) => passed.Add((metric, milestone, value));

    [Fact]
    public void The_default_score_milestones_walk_the_list_then_count_steps_from_the_next_milestone()
    {
        advancement.Init(AdvancementMetric.Score, AdvancementConstant.DEFAULT_SCORE_ADVANCEMENT_STRATEGY, AdvancementConstant.DEFAULT_SCORE_STEP);
        advancement.Reset();

        var expectedNext = new List<float>();
        foreach (var score in new[] { 7f, 100f, 110f, 120f, 135f })
        {
            advancement.UpdateMetric(score);
            expectedNext.Add(advancement.NextMilestone);
        }

        // After 100 the next milestone still reads 10, so 110 reports 100 a second time and moves
        // it to 130. 120 stays below that, and 135 passes it, which gives 130 + 30 = 160.
        Assert.Equal(new[] { (AdvancementMetric.Score, 5f, 7f), (AdvancementMetric.Score, 100f, 100f),
            (AdvancementMetric.Score, 100f, 110f), (AdvancementMetric.Score, 130f, 135f) }, passed);
        Assert.Equal(new[] { 10f, 10f, 130f, 130f, 160f }, expectedNext);
    }

    [Fact]
    public void Values_below_the_next_milestone_report_nothing()
    {
        advancement.Init(AdvancementMetric.Progress, [1f, 5f, 10f], 1f);
        advancement.Reset();

        advancement.UpdateMetric(0.5f);
        advancement.UpdateMetric(6f);
        advancement.UpdateMetric(9f);

        // 6 is past both 1 and 5, but one update gives one report, for the highest milestone
        // reached.
        Assert.Equal(new[] { (AdvancementMetric.Progress, 5f, 6f) }, passed);
        Assert.Equal(10f, advancement.NextMilestone);
    }

    [Fact]
    public void Beyond_a_single_milestone_the_step_applies()
    {
        advancement.Init(AdvancementMetric.Progress, [0.5f], 0.25f);
        advancement.Reset();

        advancement.UpdateMetric(1.2f);

        // The steps run on from 0.5 as 0.75, 1.0 and 1.25. 1.2 lies between the last two, so 1.0
        // is reported and 1.25 comes next.
        Assert.Equal(new[] { (AdvancementMetric.Progress, 1.0f, 1.2f) }, passed);
        Assert.Equal(1.25f, advancement.NextMilestone);
    }

    [Fact]
    public void A_zero_step_ends_the_milestones_at_the_list_instead_of_looping()
    {
        advancement.Init(AdvancementMetric.Score, [1f, 2f], 0f);
        advancement.Reset();

        advancement.UpdateMetric(50f);
        advancement.UpdateMetric(500f);

        Assert.Equal(new[] { (AdvancementMetric.Score, 1f, 50f) }, passed);
    }

    [Theory]
    [InlineData(new[] { 1f, 2f }, -1f, "You can't have a negative milestone step set")]
    [InlineData(new[] { 0f, 2f }, 1f, "First milestone can't be 0")]
    [InlineData(new[] { 1f, 3f, 3f }, 1f, "You can't have unordered milestone list")]
    [InlineData(new[] { 1f, 3f, 2f }, 1f, "You can't have unordered milestone list")]
    [InlineData(new float[0], 1f, "You can't have an empty milestone list")]
    public void A_bad_strategy_is_refused_and_leaves_the_manager_uninitialised(float[] milestones, float step, string message)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => advancement.Init(AdvancementMetric.Score, milestones, step)).Message);
        Assert.False(advancement.IsInit());
        Assert.Equal("You must call Init() before any other method", Assert.Throws<InvalidOperationException>(() => advancement.UpdateMetric(1f)).Message);
        Assert.Equal("You must call Init() before any other method", Assert.Throws<InvalidOperationException>(advancement.Reset).Message);
    }
}
