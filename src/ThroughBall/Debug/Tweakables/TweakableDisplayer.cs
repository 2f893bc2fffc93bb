using System.Numerics;
using Admin;
using ScriptsCore.UI;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// One row of the tweakable tab: who owns the field and its name, its current value, an input suited to
/// its type (text field, toggle or drop-down), optional step buttons and the apply button.
/// </summary>
public sealed class TweakableDisplayer : Component
{
    /// <summary>Height of a row in canvas units.</summary>
    public const float RowHeight = 150f;

    public UIText? descripion;
    public UIText? currentValue;
    public UIButton? applyButton;
    public UIButton? addButton;
    public UIButton? substractButton;
    public AdminInputField? inputField;
    public ToggleButton? toggleButton;
    public AdminDropdown? dropdown;

    private EnumTweakableInputType inputType;

    /// <summary>The row's description with its colour markup (drawn as coloured runs).</summary>
    public string Description { get; private set; } = "";

    public EnumTweakableInputType InputType => inputType;

    /// <summary>Makes a hidden row inside <paramref name="container"/>.</summary>
    public static TweakableDisplayer Create(SceneObject container)
    {
        var rect = AdminUi.Row("TweakableRow", container, 0f, RowHeight - 10f);
        AdminUi.Fill(rect, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        rect.SceneObject.AddComponent<OpacityGroup>();
        var row = rect.SceneObject.AddComponent<TweakableDisplayer>();
        var o = rect.SceneObject;
        row.descripion = AdminUi.Label(AdminUi.Area("Description", o, new Vector2(0f, 0.5f), new Vector2(0.62f, 1f), new Vector2(16f, 0f), new Vector2(0f, -6f)), "", 30f);
        row.descripion.RichText = true;
        row.currentValue = AdminUi.Label(AdminUi.Area("CurrentValue", o, new Vector2(0.62f, 0.5f), new Vector2(1f, 1f), new Vector2(8f, 0f), new Vector2(-16f, -6f)), "", 30f, TextAlignment.Right, AdminStyle.Warning);

        var inputArea = AdminUi.Area("Input", o, Vector2.Zero, new Vector2(0.48f, 0.5f), new Vector2(12f, 8f), new Vector2(-4f, -4f));
        row.inputField = AdminInputField.Create(AdminUi.Area("Field", inputArea.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "");
        var toggleRect = AdminUi.Area("Toggle", inputArea.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        AdminUi.Fill(toggleRect, AdminStyle.Button, 10f);
        var icon = RectTransform.Create("Icon", toggleRect.SceneObject);
        icon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        var iconImage = AdminUi.Fill(icon, AdminStyle.Text, 0f, pointerTarget: false);
        iconImage.PreserveAspect = true;
        row.toggleButton = toggleRect.SceneObject.AddComponent<ToggleButton>();
        row.toggleButton.ToggleOn = "check";
        row.toggleButton.ToggleOff = "cross";
        row.toggleButton.ButtonImage = iconImage;
        var toggle = row.toggleButton;
        toggleRect.SceneObject.AddComponent<UIButton>().AddClickHandler(toggle.Toggle);
        row.dropdown = AdminDropdown.Create(AdminUi.Area("Dropdown", inputArea.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));

        row.substractButton = AdminUi.Button(AdminUi.Area("Minus", o, new Vector2(0.48f, 0f), new Vector2(0.59f, 0.5f), new Vector2(4f, 8f), new Vector2(-4f, -4f)), "-", AdminStyle.Button);
        row.addButton = AdminUi.Button(AdminUi.Area("Plus", o, new Vector2(0.59f, 0f), new Vector2(0.70f, 0.5f), new Vector2(4f, 8f), new Vector2(-4f, -4f)), "+", AdminStyle.Button);
        row.applyButton = AdminUi.Button(AdminUi.Area("Apply", o, new Vector2(0.70f, 0f), new Vector2(1f, 0.5f), new Vector2(8f, 8f), new Vector2(-12f, -4f)), "Apply", AdminStyle.ButtonGood);
        rect.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>Shows the input of one kind only, and the step buttons when asked.</summary>
    public void ChooseInput(EnumTweakableInputType inputType_, bool enableAddAndSubstractButtons)
    {
        toggleButton?.SceneObject.SetActive(inputType_ == EnumTweakableInputType.toggleButton);
        inputField?.SceneObject.SetActive(inputType_ == EnumTweakableInputType.inputField);
        dropdown?.SceneObject.SetActive(inputType_ == EnumTweakableInputType.dropDown);
        addButton?.SceneObject.SetActive(enableAddAndSubstractButtons);
        substractButton?.SceneObject.SetActive(enableAddAndSubstractButtons);
        inputType = inputType_;
    }

    /// <summary>Fills the drop-down with the enumeration's names, in declaration order.</summary>
    public void SetUpDropdown(Type type)
    {
        if (dropdown is null)
        {
            return;
        }

        dropdown.ClearOptions();
        dropdown.AddOptions(Enum.GetNames(type));
    }

    /// <summary>What the input holds: the field's text, "True"/"False" for the toggle, or the selected name.</summary>
    public string GetInputValue() => inputType switch
    {
        EnumTweakableInputType.toggleButton => toggleButton is { State: true } ? "True" : "False",
        EnumTweakableInputType.dropDown => dropdown?.Caption ?? "",
        _ => inputField?.Text ?? "",
    };

    /// <summary>Puts a value in the input (a toggle reads "True"/"False" in any case; a drop-down selects the first equal label, if any).</summary>
    public void SetInputValue(string value)
    {
        switch (inputType)
        {
            case EnumTweakableInputType.toggleButton:
                if (toggleButton is not null && bool.TryParse(value, out var state))
                {
                    toggleButton.State = state;
                    toggleButton.InitToggle();
                }

                break;
            case EnumTweakableInputType.dropDown:
                if (dropdown is not null)
                {
                    for (var i = 0; i < dropdown.Options.Count; i++)
                    {
                        if (string.Equals(dropdown.Options[i], value, StringComparison.Ordinal))
                        {
                            dropdown.SetValueWithoutNotify(i);
                            break;
                        }
                    }
                }

                break;
            default:
                if (inputField is not null)
                {
                    inputField.Text = value;
                }

                break;
        }
    }

    /// <summary>Takes every action off the apply and step buttons.</summary>
    public void ClearValues()
    {
        applyButton?.RemoveAllClickHandlers();
        addButton?.RemoveAllClickHandlers();
        substractButton?.RemoveAllClickHandlers();
    }

    /// <summary>Writes the description; it draws in the colours of its markup.</summary>
    public void SetDescription(string markup)
    {
        if (string.Equals(markup, Description, StringComparison.Ordinal))
        {
            return;
        }

        Description = markup;
        if (descripion is not null)
        {
            descripion.Text = markup;
        }
    }
}
