namespace Core;

/// <summary>How an animation of the catalogue drives the state machine.</summary>
public enum EnumAnimationParameterType
{
    None = 0,
    Bool = 1,
    Trigger = 2,
}
