/// <summary>
/// A level's difficulty as one number, read from its file: each defender weighs by its kind and by how far it sees,
/// how fast it runs and how far it lunges against the shipped defaults; walls, mud and crates add a little, and the
/// number of formations to find. It is a yardstick for the curve across the levels, not a prediction.
/// </summary>
public static class LevelDifficulty
{
    public static float Score(LevelData level, GameTuning tuning)
    {
        var score = 0f;
        foreach (var d in level.Defenders)
        {
            var t = d.Tuning;
            var baseline = tuning.DefenderDefaults(d.Type);
            var reach = t.PlayerPerceptionRange / baseline.PlayerPerceptionRange;
            var lunge = (t.AttackDistance * t.AttackSpeed) / (baseline.AttackDistance * baseline.AttackSpeed);
            score += d.Type switch
            {
                EnemyType.AI => 1.5f * reach * lunge * (t.MaxFollowSpeed / baseline.MaxFollowSpeed),
                EnemyType.StaticAI => 1f * reach * lunge * (t.TackleRange / baseline.TackleRange),
                // A patrol never reacts: it weighs by how fast and how wide it sweeps.
                _ => 0.5f * (t.MoveSpeed / baseline.MoveSpeed) * MathF.Min(1.5f, t.MoveDistance / baseline.MoveDistance + 0.25f),
            };
        }

        score += 0.4f * level.Walls.Count + 0.3f * level.Mud.Count + 0.1f * level.LightObstacles.Count + 0.5f * (level.Formations.Count - 1);
        return score;
    }
}
