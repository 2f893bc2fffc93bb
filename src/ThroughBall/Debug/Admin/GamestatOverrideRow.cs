using System.Globalization;
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>One row of the gamestats tab: the gamestat's name and all-time value, a field and its override button.</summary>
public sealed class GamestatOverrideRow
{
    /// <summary>Height of a row; twelve rows and their gaps fit the page of the portrait reference.</summary>
    public const float RowHeight = 80f;

    public const float RowGap = 6f;

    private GamestatOverrideRow(EnumGamestatTypeStd type, UIText label, AdminInputField field, UIButton button)
    {
        Type = type;
        Label = label;
        Field = field;
        Button = button;
    }

    public EnumGamestatTypeStd Type { get; }

    public UIText Label { get; }

    public AdminInputField Field { get; }

    public UIButton Button { get; }

    /// <summary>The override button's caption ("Override Score").</summary>
    public string Caption => AdminUi.CaptionOf(Button)?.Text ?? "";

    /// <summary>Makes the row as the next one down its container.</summary>
    public static GamestatOverrideRow Create(SceneObject container, EnumGamestatTypeStd type)
    {
        var index = container.Children.Count;
        var row = AdminUi.Row(type.ToString(), container, index * (RowHeight + RowGap), RowHeight);
        AdminUi.Fill(row, AdminStyle.Section, AdminStyle.Corner, pointerTarget: false);
        var label = AdminUi.Label(
            AdminUi.Area("Name", row.SceneObject, new Vector2(0f, 0f), new Vector2(0.4f, 1f), new Vector2(16f, 4f), new Vector2(-6f, -4f)),
            type.ToString(), AdminStyle.SmallFontSize);
        var field = AdminInputField.Create(
            AdminUi.Area("Value", row.SceneObject, new Vector2(0.4f, 0f), new Vector2(0.6f, 1f), new Vector2(4f, 8f), new Vector2(-4f, -8f)),
            "value");
        var button = AdminUi.Button(
            AdminUi.Area("Override", row.SceneObject, new Vector2(0.6f, 0f), new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(-8f, -8f)),
            "Override " + type, AdminStyle.Button, null, AdminStyle.SmallFontSize);
        var made = new GamestatOverrideRow(type, label, field, button);
        made.ShowValue();
        return made;
    }

    /// <summary>Writes the gamestat's all-time value next to its name.</summary>
    public void ShowValue()
    {
        if (CoreData.Instance is not { allInfosGamestat.Length: > 0 } data || (int)Type >= data.allInfosGamestat.Length)
        {
            Label.Text = Type.ToString();
            return;
        }

        Label.Text = Type + "\n" + InfoGamestat.GetValueCurrentPersistent(Type).ToString("0.##", CultureInfo.CurrentCulture);
    }
}
