namespace Core;

/// <summary>The class-wide operations: every gamestat reached by its type through the core data.</summary>
public sealed partial class InfoGamestat
{
    /// <summary>The record of <paramref name="Type_"/> in the core data's gamestat table.</summary>
    public static InfoGamestat GetGameStat(EnumGamestatTypeStd Type_) => GameData().getInfoGamestat(Type_);

    /// <summary>Every record in type order, the <see cref="EnumGamestatTypeStd.None"/> record first.</summary>
    public static InfoGamestat[] GetAllGamestats() => GameData().allInfosGamestat;

    public static void AddToValueCurrent(EnumGamestatTypeStd Type_, float valToAdd_) => GetGameStat(Type_).AddToValueCurrent(valToAdd_);

    public static void SetNewValueCurrent(EnumGamestatTypeStd Type_, float valCurrentNew_)
    {
        InfoGamestat g = GetGameStat(Type_);
        g.AddToValueCurrent(valCurrentNew_ - g.ValueCurrent);
    }

    public static void AddToValuePersistent(EnumGamestatTypeStd Type_, float valToAdd_) => GetGameStat(Type_).AddToValuePersistent(valToAdd_);

    /// <summary>Brings the persistent value to the whole number <paramref name="valPersistentNew_"/>.</summary>
    public static void SetNewValuePersistent(EnumGamestatTypeStd Type_, int valPersistentNew_)
    {
        InfoGamestat g = GetGameStat(Type_);
        g.AddToValuePersistent(valPersistentNew_ - g.ValueCurrentPersistent);
    }

    public static float GetValueCurrent(EnumGamestatTypeStd Type_) => GetGameStat(Type_).ValueCurrent;

    /// <summary>0 for a reference to none, else the current value of its type.</summary>
    public static float GetValueCurrent(TypeOfGamestat type_) => type_.IsNone ? 0f : GetGameStat(type_.valStandard).ValueCurrent;

    public static float GetValueCurrentPersistent(EnumGamestatTypeStd Type_) => GetGameStat(Type_).ValueCurrentPersistent;

    public static float GetValueMax(EnumGamestatTypeStd Type_) => GetGameStat(Type_).ValueMax;

    public static float GetValueMaxSinceReset(EnumGamestatTypeStd Type_) => GetGameStat(Type_).ValueMaxSinceReset;

    /// <summary>The total of finished games plus the current game's value.</summary>
    public static float GetValueCumulated(EnumGamestatTypeStd Type_) => GetGameStat(Type_).ValueCumulated;

    /// <summary>Sorts records by descending priority.</summary>
    public static int Comparer_Priority(InfoGamestat gamestatA, InfoGamestat gamestatB) => gamestatB.Priority - gamestatA.Priority;

    /// <summary>Sorts types by descending show priority.</summary>
    public static int Comparer_PriorityShowStat(EnumGamestatTypeStd gamestatA, EnumGamestatTypeStd gamestatB)
        => GetGameStat(gamestatB).PriorityShowStat - GetGameStat(gamestatA).PriorityShowStat;

    private static CoreData GameData()
        => CoreGameManager.Instance?.CoreData ?? CoreData.Instance
           ?? throw new InvalidOperationException("[iGameStat] no core data: the gamestats are reached through the running game's core data");
}
