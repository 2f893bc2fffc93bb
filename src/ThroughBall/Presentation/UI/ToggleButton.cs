using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ScriptsCore.UI;

/// <summary>A two-state image button: one sprite (and optionally one text) for on, another for off.</summary>
public class ToggleButton : Component
{
    /// <summary>On or off.</summary>
    public bool State;

    private string? _toggleOn;
    private string? _toggleOff;
    private bool _useText;
    private UIText? _textOn;
    private UIText? _textOff;
    private UIImage? _buttonImage;

    /// <summary>Sprite shown when on.</summary>
    public string? ToggleOn { get => _toggleOn; set => _toggleOn = value; }

    /// <summary>Sprite shown when off.</summary>
    public string? ToggleOff { get => _toggleOff; set => _toggleOff = value; }

    /// <summary>Also switch between <see cref="TextOn"/> and <see cref="TextOff"/>.</summary>
    public bool UseText { get => _useText; set => _useText = value; }

    public UIText? TextOn { get => _textOn; set => _textOn = value; }

    public UIText? TextOff { get => _textOff; set => _textOff = value; }

    /// <summary>The image that shows the sprite.</summary>
    public UIImage? ButtonImage { get => _buttonImage; set => _buttonImage = value; }

    /// <summary>Shows the sprite and texts of the current state.</summary>
    public void InitToggle()
    {
        if (_buttonImage is not null)
        {
            _buttonImage.SpriteName = State ? _toggleOn : _toggleOff;
        }

        if (_useText)
        {
            _textOn?.SceneObject.SetActive(State);
            _textOff?.SceneObject.SetActive(!State);
        }
    }

    /// <summary>Flips the state and shows the new one.</summary>
    public void Toggle()
    {
        State = !State;
        InitToggle();
    }
}
