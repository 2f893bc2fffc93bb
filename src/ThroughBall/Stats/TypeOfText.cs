using ThroughBall.Engine;

namespace Core;

/// <summary>A typed reference to a localised text; <see cref="EnumTextType.None"/> means none.</summary>
public sealed class TypeOfText : BaseTypeStdOrCustom
{
    /// <summary>The text referred to.</summary>
    public EnumTextType valStandard;

    public TypeOfText()
    {
    }

    public TypeOfText(EnumTextType value) => valStandard = value;

    /// <inheritdoc />
    public override bool IsNone => valStandard == EnumTextType.None;

    /// <summary>The text in the language in use; "ERROR" (logged) for none.</summary>
    public string TextLocalized
    {
        get
        {
            if (IsNone)
            {
                Log.Error("[SettingsText] TextLocalized but both enum are None!");
                return "ERROR";
            }

            return InfoText.GetTextLocalizedFrom(valStandard);
        }
    }

    /// <summary>"[TypeOfText] IsNone", or "[TypeOfText-Standard] " and the member's name.</summary>
    public override string ToString() => IsNone ? "[TypeOfText] IsNone" : "[TypeOfText-Standard] " + valStandard;
}
