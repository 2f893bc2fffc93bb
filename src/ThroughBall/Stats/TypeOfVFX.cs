namespace Core;

/// <summary>A typed reference to a catalogue effect; <see cref="EffectType.None"/> means none.</summary>
public sealed class TypeOfVFX : BaseTypeStdOrCustom
{
    /// <summary>The effect referred to.</summary>
    public EffectType valStandard;

    public TypeOfVFX()
    {
    }

    public TypeOfVFX(EffectType value) => valStandard = value;

    /// <inheritdoc />
    public override bool IsNone => valStandard == EffectType.None;

    /// <summary>"[TypeOfVFX] IsNone", or "[TypeOfVFX-Standard] " and the member's name.</summary>
    public override string ToString() => IsNone ? "[TypeOfVFX] IsNone" : "[TypeOfVFX-Standard] " + valStandard;
}
