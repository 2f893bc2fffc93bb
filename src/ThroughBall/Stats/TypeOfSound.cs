namespace Core;

/// <summary>A typed reference to a catalogue sound; <see cref="SoundRef.None"/> means none.</summary>
public sealed class TypeOfSound : BaseTypeStdOrCustom
{
    /// <summary>The sound referred to.</summary>
    public SoundRef valStandard;

    public TypeOfSound()
    {
    }

    public TypeOfSound(SoundRef value) => valStandard = value;

    /// <inheritdoc />
    public override bool IsNone => valStandard == SoundRef.None;

    /// <summary>"[TypeOfSound-Standard] " and the member's name, for none as well.</summary>
    public override string ToString() => "[TypeOfSound-Standard] " + valStandard;
}
