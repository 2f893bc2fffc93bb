namespace ScriptsCore.Tools;

/// <summary>The game metrics that milestones can follow.</summary>
public enum AdvancementMetric
{
    Progress = 0,
    Score = 1,
}

/// <summary>Told that <paramref name="metricValue"/> passed the milestone <paramref name="metricStepCompleted"/>.</summary>
public delegate void MetricStepCompletion(AdvancementMetric metric, float metricStepCompleted, float metricValue);

/// <summary>The default milestones and steps of each metric.</summary>
public static class AdvancementConstant
{
    public const float DEFAULT_SCORE_STEP = 30f;
    public const float DEFAULT_PROGRESS_STEP = 0.1f;

    public static readonly float[] DEFAULT_SCORE_ADVANCEMENT_STRATEGY = [1f, 5f, 10f, 20f, 50f, 100f];

    public static readonly float[] DEFAULT_PROGRESS_ADVANCEMENT_STRATEGY = [0.01f, 0.05f, 0.1f, 0.2f, 0.5f, 0.75f, 0.85f, 0.9f, 0.95f];
}
