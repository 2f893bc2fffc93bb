using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// A one-line text input of the debug panels. A click focuses it (one field at a time); the focused field
/// takes letters, digits, space and backspace from the keyboard, and the characters of the panel's on-screen
/// keypad (which also brings the dot and the minus sign the keyboard map lacks). Enter or the keypad's Done
/// lets go of it.
/// </summary>
public sealed class AdminInputField : Component
{
    /// <summary>Longest text a field takes.</summary>
    public const int MaxLength = 64;

    private static AdminInputField? focused;
    private string _text = "";

    /// <summary>The field that has the focus, if any.</summary>
    public static AdminInputField? Focused => focused is { IsActiveAndEnabled: true } ? focused : null;

    /// <summary>What the field holds.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_text.Length > MaxLength)
            {
                _text = _text[..MaxLength];
            }

            Redraw();
        }
    }

    /// <summary>Shown in grey while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public UIText? Display { get; set; }

    public UIImage? Background { get; set; }

    public bool IsFocused => ReferenceEquals(Focused, this);

    /// <summary>Makes a field (background, text and click area) on a rectangle.</summary>
    public static AdminInputField Create(RectTransform rect, string placeholder)
    {
        var background = AdminUi.Fill(rect, AdminStyle.Field, 10f);
        var text = AdminUi.ChildLabel(rect.SceneObject, "", AdminStyle.FontSize, TextAlignment.Left, AdminStyle.FieldText);
        var field = rect.SceneObject.AddComponent<AdminInputField>();
        field.Background = background;
        field.Display = text;
        field.Placeholder = placeholder;
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.AddClickHandler(field.Focus);
        field.Redraw();
        return field;
    }

    public void Focus()
    {
        var previous = Focused;
        focused = this;
        previous?.Redraw();
        Redraw();
    }

    public void Blur()
    {
        if (ReferenceEquals(focused, this))
        {
            focused = null;
        }

        Redraw();
    }

    /// <summary>Adds characters at the end.</summary>
    public void Type(string characters) => Text = _text + characters;

    /// <summary>Removes the last character.</summary>
    public void Backspace()
    {
        if (_text.Length > 0)
        {
            Text = _text[..^1];
        }
    }

    protected override void OnUpdate()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = InputState.Current;
        var shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        for (var k = Key.A; k <= Key.Z; k++)
        {
            if (input.IsKeyPressed(k))
            {
                Type(((char)((shift ? 'A' : 'a') + (k - Key.A))).ToString());
            }
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            if (input.IsKeyPressed(k))
            {
                Type(((char)('0' + (k - Key.Digit0))).ToString());
            }
        }

        if (input.IsKeyPressed(Key.Space))
        {
            Type(" ");
        }

        if (input.IsKeyPressed(Key.Backspace))
        {
            Backspace();
        }

        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Escape))
        {
            Blur();
        }
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(focused, this))
        {
            focused = null;
            Redraw();
        }
    }

    private void Redraw()
    {
        var isFocused = ReferenceEquals(focused, this);
        if (Display is not null)
        {
            var empty = _text.Length == 0;
            Display.Text = empty && !isFocused ? Placeholder : isFocused ? _text + "|" : _text;
            Display.Color = empty && !isFocused ? AdminStyle.Placeholder : AdminStyle.FieldText;
        }

        if (Background is not null)
        {
            Background.Color = isFocused ? AdminStyle.FieldFocused : AdminStyle.Field;
        }
    }
}
