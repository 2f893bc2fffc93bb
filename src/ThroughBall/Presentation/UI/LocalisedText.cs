using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Keeps the text on its object in the language in use: set when it is shown and again whenever the player picks
/// another language while it is shown.
/// </summary>
public sealed class LocalisedText : Component
{
    public EnumTextType Type;

    private UIText? _text;
    private bool _listening;

    protected override void OnEnable()
    {
        if (!_listening)
        {
            _listening = true;
            InfoText.LanguageChanged += Apply;
        }

        Apply();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroyed() => StopListening();

    /// <summary>Writes the text of <see cref="Type"/> in the language in use.</summary>
    public void Apply()
    {
        _text ??= SceneObject.GetComponent<UIText>();
        if (_text is not null && Type != EnumTextType.None && (CoreGameManager.Instance?.CoreData ?? CoreData.Instance) is not null)
        {
            _text.Text = InfoText.GetTextLocalizedFrom(Type);
        }
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            InfoText.LanguageChanged -= Apply;
        }
    }
}

/// <summary>Marks a text as one of the localised texts.</summary>
public static class LocalisedTextExtensions
{
    /// <summary>Adds a <see cref="LocalisedText"/> of <paramref name="type"/> to the text's object; returns the text.</summary>
    public static UIText Localised(this UIText text, EnumTextType type)
    {
        text.SceneObject.AddComponent<LocalisedText>().Type = type;
        return text;
    }
}
