/*
 * Connects a pooled row to one field of a registered component by reflection. Bind picks the input
 * kind from the field's type, loads the starting value and attaches the button handlers. The step
 * buttons rewrite the input's text only; the field changes when Apply converts that text and
 * stores it. Refresh goes the other way, copying the field into the row's current value and
 * leaving the input alone, so half-typed text survives it.
 */
using System.Globalization;
using System.Reflection;
using ThroughBall.Engine;

namespace Core;

// Binding a row to a field, the step buttons, applying and the refresh of what a row shows.
public sealed partial class TweakableManager
{
    /// <summary>
    /// Handlers are added, not replaced, so the row must arrive with none; RemoveBehaviour clears
    /// them before a row returns to the pool. ChooseInput has to come before SetInputValue, which
    /// writes to whichever input was chosen last.
    /// </summary>
    private static void Bind(TweakableDisplayer row, Component behaviour, CustomFieldInfo info, Tweakable marker)
    {
        var type = info.fieldInfo.FieldType;
        if (type.IsEnum)
        {
            row.ChooseInput(EnumTweakableInputType.dropDown, false);
            // The options must exist before the value is set below, because SetInputValue selects
            // by searching them for an equal label.
            row.SetUpDropdown(type);
        }
        else if (type == typeof(bool))
        {
            row.ChooseInput(EnumTweakableInputType.toggleButton, false);
        }
        else if (type == typeof(int))
        {
            row.ChooseInput(EnumTweakableInputType.inputField, true);
            row.addButton?.AddClickHandler(() => StepInt(row, marker.intDelta));
            row.substractButton?.AddClickHandler(() => StepInt(row, -marker.intDelta));
        }
        else if (type == typeof(float))
        {
            row.ChooseInput(EnumTweakableInputType.inputField, true);
            row.addButton?.AddClickHandler(() => StepFloat(row, marker.floatDelta));
            row.substractButton?.AddClickHandler(() => StepFloat(row, -marker.floatDelta));
        }
        else
        {
            row.ChooseInput(EnumTweakableInputType.inputField, false);
        }

        row.SetInputValue(TextOf(info.fieldInfo.GetValue(Owner(info.fieldInfo, behaviour))));
        row.applyButton?.AddClickHandler(() => Apply(row, behaviour, info));
    }

    /// <summary>
    /// Text that is not a whole number counts as 0, so with a step of 1 "abc" becomes "1" on plus
    /// and "-1" on minus.
    /// </summary>
    private static void StepInt(TweakableDisplayer row, int delta)
    {
        if (!int.TryParse(row.GetInputValue(), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value))
        {
            value = 0;
        }

        row.SetInputValue((value + delta).ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Reads either decimal sign but writes the machine's own: with a step of 0.1, "0.5" becomes
    /// "0,6" on a decimal-comma machine, which TypedNumber still reads on the next press.
    /// </summary>
    private static void StepFloat(TweakableDisplayer row, float delta)
    {
        if (!TypedNumber.TryParseFloat(row.GetInputValue(), out var value))
        {
            value = 0f;
        }

        row.SetInputValue((value + delta).ToString("G", CultureInfo.CurrentCulture));
    }

    /// <summary>Writes the row's input into the field; a text that does not convert is reported and changes nothing.</summary>
    private static void Apply(TweakableDisplayer row, Component behaviour, CustomFieldInfo info)
    {
        var field = info.fieldInfo;
        var text = row.GetInputValue();
        object? value;
        try
        {
            // Conversion finishes before the field is touched, so the failures caught below leave
            // the old value in place. Other exception types pass through to the caller.
            value = Convert(text, field.FieldType, out var writable);
            if (!writable)
            {
                return;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            Log.Error("[TweakableManager] cannot set " + info.declaringTypeStr + "." + field.Name + " from \"" + text + "\": " + e.Message);
            return;
        }

        field.SetValue(Owner(field, behaviour), value);
    }

    private static object? Convert(string? text, Type type, out bool writable)
    {
        writable = true;
        if (type == typeof(string))
        {
            return text;
        }

        if (type.IsEnum)
        {
            // Enum.Parse alone would also take numbers and comma-separated lists; the name check
            // limits input to exact, case-sensitive member names.
            if (text is null || Array.IndexOf(Enum.GetNames(type), text) < 0)
            {
                throw new ArgumentException("\"" + text + "\" is not a member of " + type.Name);
            }

            return Enum.Parse(type, text);
        }

        if (type == typeof(SceneObject))
        {
            // A scene object cannot be made from text, so its row only displays: Apply sees
            // writable as false and returns without an error.
            writable = false;
            return null;
        }

        if (text is null)
        {
            return type == typeof(bool) ? false : System.Convert.ChangeType(0, type, CultureInfo.CurrentCulture);
        }

        return TypedNumber.Convert(text, type);
    }

    /// <summary>
    /// A destroyed component can stay registered, so its scene object and fields are not read; the
    /// row says "destroyed" with a blank value.
    /// </summary>
    private static void Refresh(Component behaviour, Dictionary<CustomFieldInfo, TweakableDisplayer> rows)
    {
        var owner = behaviour.IsDestroyed ? "destroyed" : behaviour.SceneObject.Name;
        var ownerCut = Cut(owner);
        foreach (var (info, row) in rows)
        {
            row.SetDescription("<color=#7a0000>(" + ownerCut + ")</color>\n" + info.declaringTypeStr + ".<color=#ff00ff>" + info.fieldInfo.Name + "</color>");
            if (row.inputField is not null)
            {
                row.inputField.Placeholder = info.fieldTypeStr;
            }

            var text = behaviour.IsDestroyed ? "" : TextOf(info.fieldInfo.GetValue(Owner(info.fieldInfo, behaviour)));
            if (row.currentValue is not null && !string.Equals(row.currentValue.Text, text, StringComparison.Ordinal))
            {
                row.currentValue.Text = text;
            }
        }
    }

    /// <summary>
    /// Reflection takes a null target for a static field, while an instance field needs the
    /// component itself.
    /// </summary>
    private static object? Owner(FieldInfo field, Component behaviour) => field.IsStatic ? null : behaviour;

    // An empty reference or absent text shows as nothing rather than stopping the listing.
    private static string TextOf(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.CurrentCulture),
        _ => value.ToString() ?? "",
    };
}
