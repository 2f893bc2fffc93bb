/// <summary>
/// The rule the validator plays rather than reads: every level after the first <see cref="FreeLevels"/> needs at least
/// one decision, so holding the stick straight ahead and shooting straight (<see cref="StraightAheadRun"/>) must not
/// win it.
/// </summary>
public static class StraightAheadRule
{
    /// <summary>The first levels teach the controls and may be won by running straight.</summary>
    public const int FreeLevels = 3;

    /// <summary>Plays each level after the free ones straight ahead; one problem per level it wins.</summary>
    public static List<LevelProblem> Check(IReadOnlyList<LevelData> levels, GameTuning tuning)
    {
        var problems = new List<LevelProblem>();
        for (var i = FreeLevels; i < levels.Count; i++)
        {
            if (StraightAheadRun.Play(levels[i], tuning) == StraightAheadRun.Outcome.Won)
            {
                problems.Add(new LevelProblem(levels[i].File, "level",
                    $"holding straight ahead and shooting straight wins it; a level after the {FreeLevels}rd must need a decision"));
            }
        }

        return problems;
    }
}
