namespace Core;

/// <summary>
/// The one numbering of levels the player, the events and the tools see: counted from 1. The Level gamestat stores
/// how far the save has come from its configured default (a table whose default is 0 stores the levels completed,
/// one whose default is 1 stores the level number itself); the offset between the two is read from that default,
/// so a stored value keeps its meaning whichever table a save was written with.
/// </summary>
public static class LevelNumbering
{
    /// <summary>What is added to the floor of the stored Level value to give the level number.</summary>
    public static int Offset =>
        1 - (int)MathF.Floor(InfoGamestat.GetGameStat(EnumGamestatTypeStd.Level).ValueDefault);

    /// <summary>The number of the level to play, counted from 1 (values below 1 are impossible saves).</summary>
    public static int Current => ToNumber(InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.Level));

    /// <summary>The level number a stored Level value stands for; <see cref="int.MinValue"/> when it stands for none.</summary>
    public static int ToNumber(float stored)
    {
        var floor = MathF.Floor(stored);
        if (!float.IsFinite(floor) || floor >= int.MaxValue - 1 || floor <= int.MinValue + 1)
        {
            return int.MinValue;
        }

        return (int)floor + Offset;
    }

    /// <summary>The Level value to store so that <paramref name="number"/> is the level played next.</summary>
    public static int ToStored(int number) => number - Offset;
}
