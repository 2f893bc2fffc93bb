namespace Core;

/// <summary>Which single value a one-value gamestat row shows.</summary>
public enum EnumGameStatOneValueType
{
    None = 0,
    Best = 1,
    Cumulated = 2,
}
