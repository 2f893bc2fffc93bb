namespace ScriptsCore.Tools;

/// <summary>Follows one metric against milestones and tells its subscribers each time one is passed.</summary>
public interface AdvancementEventManager
{
    event MetricStepCompletion? OnMetricStepPassed;

    void Init(AdvancementMetric metricToFollow, IReadOnlyList<float> metricMilestones, float milestoneStep);

    bool IsInit();

    void UpdateMetric(float metricNewValue);

    void Reset();
}
