/// <summary>One broken rule of one level: the file, the object and the rule, as the validator reports it.</summary>
public readonly record struct LevelProblem(string File, string Object, string Rule)
{
    /// <inheritdoc />
    public override string ToString() => $"{File}: {Object}: {Rule}";
}
