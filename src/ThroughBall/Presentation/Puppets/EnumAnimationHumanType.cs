namespace Core;

/// <summary>The animations a human puppet can be asked for.</summary>
public enum EnumAnimationHumanType
{
    None = 0,
    Idle = 1,
    Walk = 2,
    Run = 3,
    Dance1 = 4,
    Dance2 = 5,
    Dance3 = 6,
    Death = 7,
    Fail = 8,
}
