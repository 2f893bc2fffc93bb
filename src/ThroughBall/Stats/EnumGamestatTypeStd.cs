namespace Core;

/// <summary>
/// The standard gamestat types. The value is also the index of the type's record in the core data's
/// gamestat table, which holds one record per value, starting with <see cref="None"/>.
/// </summary>
public enum EnumGamestatTypeStd
{
    None = 0,
    Score = 1,
    TimePlayedSecs = 2,
    Distance = 3,
    Death = 4,
    Level = 5,
    LevelProgress = 6,
    TimeSinceAppLaunchSecs = 7,
    Obstacle = 8,
    Bonus = 9,
    NbGames = 10,
    SoftCurrency = 11,
    HardCurrency = 12,
}
