/*
 * Builds a grid of buttons whose captions double as commands. Build binds each button to Press
 * with its caption, and Press looks up the focused field anew on each click, so no target is
 * stored here.
 */
using System.Numerics;
using ThroughBall.Engine.UI;

namespace Admin;

/// <summary>The debug panel's on-screen keys: they type into the focused <see cref="AdminInputField"/>.</summary>
public static class AdminKeypad
{
    /// <summary>
    /// A caption longer than one character needs its own case in Press, or it is typed as text.
    /// </summary>
    private static readonly string[][] Rows =
    [
        ["7", "8", "9", "Del"],
        ["4", "5", "6", "-"],
        ["1", "2", "3", "."],
        ["0", "Clear", "Done"],
    ];

    /// <summary>Lays the keys out in a grid filling <paramref name="area"/>.</summary>
    public static void Build(RectTransform area)
    {
        var rows = Rows.Length;
        for (var r = 0; r < rows; r++)
        {
            var keys = Rows[r];
            // Anchors count upwards, so row 0 of 4 spans 0.75 to 1, the top.
            var y0 = 1f - ((r + 1f) / rows);
            var y1 = 1f - ((float)r / rows);
            var column = 0f;
            for (var k = 0; k < keys.Length; k++)
            {
                // The third key of a three-key row takes two of the four columns: Done spans 0.5
                // to 1.
                var span = keys.Length == 3 && k == 2 ? 2f : 1f;
                var x0 = column / 4f;
                var x1 = (column + span) / 4f;
                column += span;
                // A fresh local per pass, so each click handler captures its own key.
                var key = keys[k];
                var rect = AdminUi.Area("Key " + key, area.SceneObject, new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(6f, 6f), new Vector2(-6f, -6f));
                AdminUi.Button(rect, key, key.Length == 1 ? AdminStyle.Button : AdminStyle.Section, () => Press(key), AdminStyle.FontSize);
            }
        }
    }

    /// <summary>What one key does to the focused field.</summary>
    public static void Press(string key)
    {
        if (AdminInputField.Focused is not { } field)
        {
            return;
        }

        switch (key)
        {
            case "Del":
                field.Backspace();
                break;
            case "Clear":
                field.Text = "";
                break;
            case "Done":
                field.Blur();
                break;
            default:
                // Text cuts the result at MaxLength, so a full field ignores further keys.
                field.Type(key);
                break;
        }
    }
}
