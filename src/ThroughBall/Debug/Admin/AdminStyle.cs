/*
 * Gives the debug panels one shared set of colours and sizes. AdminUi's builders take their
 * default font size, text colour and button corner from it, while callers pass in fills and
 * smaller captions themselves. Nothing is computed here, so changing a value restyles each element
 * that names it.
 */
using ThroughBall.Engine;

namespace Admin;

/// <summary>The colours and sizes of the debug panels (canvas units of the portrait 1080×1920 reference).</summary>
public static class AdminStyle
{
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.10f, 0.96f);
    public static readonly Color Section = new(0.12f, 0.14f, 0.19f, 1f);
    public static readonly Color Button = new(0.22f, 0.27f, 0.36f, 1f);
    public static readonly Color ButtonGood = new(0.16f, 0.55f, 0.30f, 1f);
    public static readonly Color ButtonBad = new(0.70f, 0.22f, 0.22f, 1f);
    public static readonly Color TabSelected = new(0.16f, 0.50f, 0.90f, 1f);
    /// <summary>
    /// Same values as Button, so an unselected tab looks like an ordinary button; change both to
    /// keep them alike.
    /// </summary>
    public static readonly Color TabUnselected = new(0.22f, 0.27f, 0.36f, 1f);
    public static readonly Color Field = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color FieldFocused = new(1f, 0.96f, 0.70f, 1f);
    public static readonly Color FieldText = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color Placeholder = new(0.50f, 0.52f, 0.58f, 1f);
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color Dim = new(0.65f, 0.68f, 0.75f, 1f);
    public static readonly Color Warning = new(1f, 0.80f, 0.25f, 1f);
    public static readonly Color Error = new(1f, 0.42f, 0.38f, 1f);

    public const float FontSize = 40f;
    public const float SmallFontSize = 30f;
    /// <summary>
    /// GamestatOverrideRow has its own height of 80, so this value doesn't resize those rows.
    /// </summary>
    public const float RowHeight = 96f;
    public const float Gap = 14f;
    public const float Corner = 14f;
}
