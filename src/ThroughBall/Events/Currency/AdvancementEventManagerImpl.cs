/*
 * Turns a stream of metric values into milestone events. Init copies and checks the list, Reset
 * makes its first entry the target, and UpdateMetric compares each value with that target; call
 * them in that order, since Init itself leaves the target alone. When a value reaches the target,
 * DetermineMilestones moves the last and next milestones before subscribers are told, so a handler
 * that reads them sees the new state.
 */
namespace ScriptsCore.Tools;

/// <summary>
/// Milestones of one metric: an explicit increasing list, then every step beyond it. One update reports
/// one milestone (the highest passed), however many the jump went past.
/// </summary>
public sealed class AdvancementEventManagerImpl : AdvancementEventManager
{
    private const string InitMessage = "You must call Init() before any other method";

    private AdvancementMetric _metricToFollow;
    private List<float> _milestones = new();
    private float _milestoneStep;
    private bool _init;
    private float _currentMetricValue;
    private float _lastMilestone;
    private float _nextMilestone;

    public event MetricStepCompletion? OnMetricStepPassed;

    /// <summary>The milestone most recently passed.</summary>
    public float LastMilestone => _lastMilestone;

    /// <summary>The milestone to reach next.</summary>
    public float NextMilestone => _nextMilestone;

    public void Init(AdvancementMetric metricToFollow, IReadOnlyList<float> metricMilestones, float milestoneStep)
    {
        _metricToFollow = metricToFollow;
        // The copy keeps later changes to the caller's list out; null becomes an empty list, which
        // CheckIntegrity rejects.
        _milestones = metricMilestones is null ? new List<float>() : new List<float>(metricMilestones);
        _milestoneStep = milestoneStep;
        CheckIntegrity();
        // Set only after the checks, so a first Init that throws leaves Reset and UpdateMetric
        // refusing to run.
        _init = true;
    }

    public bool IsInit() => _init;

    public void Reset()
    {
        RequireInit();
        _lastMilestone = 0f;
        _nextMilestone = _milestones[0];
    }

    public void UpdateMetric(float metricNewValue)
    {
        RequireInit();
        // A value equal to the target counts as reached; a lower one is dropped without being
        // stored.
        if (metricNewValue < _nextMilestone)
        {
            return;
        }

        _currentMetricValue = metricNewValue;
        DetermineMilestones();
        OnMetricStepPassed?.Invoke(_metricToFollow, _lastMilestone, _currentMetricValue);
    }

    private void DetermineMilestones()
    {
        var value = _currentMetricValue;
        _lastMilestone = _nextMilestone;
        // With milestones 10, 20, 50 and target 10, a value of 25 passes 10 and 20, so last
        // becomes 20 and next 50.
        if (_milestones.Contains(_nextMilestone) && value <= _milestones[^1])
        {
            for (var i = 1; i < _milestones.Count; i++)
            {
                var milestone = _milestones[i];
                if (value < milestone)
                {
                    _nextMilestone = milestone;
                    return;
                }

                _lastMilestone = milestone;
            }

            return;
        }

        // Without a step there is nothing beyond the list: the walk below would never end.
        if (!(_milestoneStep > 0f))
        {
            _nextMilestone = float.PositiveInfinity;
            return;
        }

        var a = _nextMilestone;
        // With target 50, step 25 and value 130, a moves through 75 and 100 to 125, so last is 125
        // and next 150.
        while (a + _milestoneStep <= value)
        {
            a += _milestoneStep;
        }

        _lastMilestone = a;
        _nextMilestone = a + _milestoneStep;
    }

    private void CheckIntegrity()
    {
        if (_milestoneStep < 0f)
        {
            throw new ArgumentException("You can't have a negative milestone step set");
        }

        if (_milestones.Count == 0)
        {
            throw new ArgumentException("You can't have an empty milestone list");
        }

        if (_milestones[0] == 0f)
        {
            throw new ArgumentException("First milestone can't be 0");
        }

        for (var i = 1; i < _milestones.Count; i++)
        {
            // Equal neighbours fail too, and so does NaN, because the comparison is negated.
            if (!(_milestones[i] > _milestones[i - 1]))
            {
                throw new ArgumentException("You can't have unordered milestone list");
            }
        }
    }

    private void RequireInit()
    {
        if (!_init)
        {
            throw new InvalidOperationException(InitMessage);
        }
    }
}
