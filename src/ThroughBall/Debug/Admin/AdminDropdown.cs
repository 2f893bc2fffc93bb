using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>
/// A compact drop-down of the debug panels: the selected option's caption between a previous and a next
/// button that step through the options in order (wrapping around).
/// </summary>
public sealed class AdminDropdown : Component
{
    private readonly List<string> options = new();

    public UIText? CaptionText { get; set; }

    /// <summary>Runs with the new index when the user changes the selection.</summary>
    public Action<int>? OnValueChanged { get; set; }

    public IReadOnlyList<string> Options => options;

    /// <summary>The selected option's index (-1 without options).</summary>
    public int Value { get; private set; } = -1;

    /// <summary>The selected option's label ("" without options).</summary>
    public string Caption => Value >= 0 && Value < options.Count ? options[Value] : "";

    /// <summary>Makes a drop-down (previous button, caption, next button) on a rectangle.</summary>
    public static AdminDropdown Create(RectTransform rect)
    {
        AdminUi.Fill(rect, AdminStyle.Field, 10f, pointerTarget: false);
        var caption = AdminUi.Label(AdminUi.Area("Caption", rect.SceneObject, new Vector2(0.2f, 0f), new Vector2(0.8f, 1f), Vector2.Zero, Vector2.Zero), "",
            AdminStyle.SmallFontSize, TextAlignment.Center, AdminStyle.FieldText);
        var dropdown = rect.SceneObject.AddComponent<AdminDropdown>();
        dropdown.CaptionText = caption;
        AdminUi.Button(AdminUi.Area("Previous", rect.SceneObject, Vector2.Zero, new Vector2(0.2f, 1f), new Vector2(4f, 4f), new Vector2(-2f, -4f)), "<", AdminStyle.Button, () => dropdown.Step(-1));
        AdminUi.Button(AdminUi.Area("Next", rect.SceneObject, new Vector2(0.8f, 0f), Vector2.One, new Vector2(2f, 4f), new Vector2(-4f, -4f)), ">", AdminStyle.Button, () => dropdown.Step(1));
        return dropdown;
    }

    public void ClearOptions()
    {
        options.Clear();
        SetValueWithoutNotify(-1);
    }

    public void AddOptions(IEnumerable<string> labels)
    {
        options.AddRange(labels);
        if (Value < 0 && options.Count > 0)
        {
            SetValueWithoutNotify(0);
        }
    }

    /// <summary>Selects an option without telling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index)
    {
        Value = options.Count == 0 ? -1 : Math.Clamp(index, 0, options.Count - 1);
        if (CaptionText is not null)
        {
            CaptionText.Text = Caption;
        }
    }

    /// <summary>Moves the selection by <paramref name="by"/> options, as the user does.</summary>
    public void Step(int by)
    {
        if (options.Count == 0)
        {
            return;
        }

        SetValueWithoutNotify((((Value + by) % options.Count) + options.Count) % options.Count);
        OnValueChanged?.Invoke(Value);
    }
}
