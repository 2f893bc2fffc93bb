namespace Core;

/// <summary>How a gamestat's values are written for the player (<see cref="InfoGamestat.FormatMyValue"/>).</summary>
public enum EnumFloatFormat
{
    None = 0,
    Int = 1,
    DurationSecs = 2,
    Distance = 3,
    Float_F2 = 4,
}
