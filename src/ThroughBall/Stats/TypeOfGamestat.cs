namespace Core;

/// <summary>A typed reference to a gamestat type; <see cref="EnumGamestatTypeStd.None"/> means none.</summary>
public sealed class TypeOfGamestat : BaseTypeStdOrCustom
{
    private EnumGamestatTypeStd _textFor = (EnumGamestatTypeStd)(-1);
    private string _text = "";

    /// <summary>The type referred to.</summary>
    public EnumGamestatTypeStd valStandard;

    public TypeOfGamestat()
    {
    }

    public TypeOfGamestat(EnumGamestatTypeStd value) => valStandard = value;

    /// <inheritdoc />
    public override bool IsNone => valStandard == EnumGamestatTypeStd.None;

    /// <summary>Whether <paramref name="other"/> is set and names the same type.</summary>
    public bool CheckEquals(TypeOfGamestat? other) => other is not null && other.valStandard == valStandard;

    /// <summary>"[TypeOfGamestat] IsNone", or "[Gamestat-Std] " and the member's name.</summary>
    public override string ToString()
    {
        // Store keys are built from this text at every save: keep the last one.
        if (_textFor != valStandard)
        {
            _text = IsNone ? "[TypeOfGamestat] IsNone" : "[Gamestat-Std] " + valStandard;
            _textFor = valStandard;
        }

        return _text;
    }
}
