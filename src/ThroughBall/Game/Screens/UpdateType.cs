/// <summary>Which header counter an animation belongs to (all four count up the same way).</summary>
public enum UpdateType
{
    Score = 0,
    Progress = 1,
    Resources = 2,
    Level = 3,
}
