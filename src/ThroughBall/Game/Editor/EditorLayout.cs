/// <summary>The buttons along the editor's top.</summary>
public enum EditorCommand
{
    Undo,
    Redo,
    Snap,
    Save,
    Play,
    PlayHere,
    Bot,
}

/// <summary>
/// Where the editor's parts sit on a screen of a given size: the command bar along the top, the palette down the
/// left, the property panel down the right, the problem list under the pitch, and the pitch view in the middle.
/// The window draws them there and the input reads presses from the same rectangles.
/// </summary>
public sealed class EditorLayout
{
    public const float BarHeight = 44f;
    public const float PaletteWidth = 180f;
    public const float PanelWidth = 320f;
    public const float ProblemsHeight = 140f;
    public const float RowHeight = 30f;
    public const float ButtonWidth = 96f;

    public static readonly PaletteItem[] Palette = Enum.GetValues<PaletteItem>();

    public static readonly EditorCommand[] Commands = Enum.GetValues<EditorCommand>();

    public EditorLayout(float width, float height)
    {
        Width = width;
        Height = height;
        Bar = new EditorRect(0f, height - BarHeight, width, BarHeight);
        PaletteArea = new EditorRect(0f, 0f, PaletteWidth, height - BarHeight);
        Panel = new EditorRect(width - PanelWidth, 0f, PanelWidth, height - BarHeight);
        Problems = new EditorRect(PaletteWidth, 0f, MathF.Max(0f, width - PaletteWidth - PanelWidth), ProblemsHeight);
        View = new EditorRect(PaletteWidth, ProblemsHeight, MathF.Max(1f, width - PaletteWidth - PanelWidth), MathF.Max(1f, height - BarHeight - ProblemsHeight));
    }

    public float Width { get; }

    public float Height { get; }

    public EditorRect Bar { get; }

    public EditorRect PaletteArea { get; }

    public EditorRect Panel { get; }

    public EditorRect Problems { get; }

    public EditorRect View { get; }

    public EditorRect CommandButton(int i) => new(8f + i * (ButtonWidth + 6f), Bar.Y + 6f, ButtonWidth, BarHeight - 12f);

    public EditorRect PaletteButton(int i) => new(8f, PaletteArea.Top - 36f - (i + 1) * (RowHeight + 4f), PaletteWidth - 16f, RowHeight);

    /// <summary>Row <paramref name="i"/> of the property panel (under its title).</summary>
    public EditorRect PanelRow(int i) => new(Panel.X + 8f, Panel.Top - 40f - (i + 1) * RowHeight, PanelWidth - 16f, RowHeight - 2f);

    /// <summary>The value part of a property row (the name takes the left part).</summary>
    public EditorRect ValueBox(int i)
    {
        var row = PanelRow(i);
        return new EditorRect(row.X + 170f, row.Y, row.Width - 170f, row.Height);
    }

    public EditorRect ProblemRow(int i) => new(Problems.X + 8f, Problems.Top - 30f - (i + 1) * 22f, Problems.Width - 16f, 22f);

    public int? CommandAt(System.Numerics.Vector2 p)
    {
        for (var i = 0; i < Commands.Length; i++)
        {
            if (CommandButton(i).Contains(p))
            {
                return i;
            }
        }

        return null;
    }

    public int? PaletteAt(System.Numerics.Vector2 p)
    {
        for (var i = 0; i < Palette.Length; i++)
        {
            if (PaletteButton(i).Contains(p))
            {
                return i;
            }
        }

        return null;
    }

    public int? RowAt(System.Numerics.Vector2 p, int rows)
    {
        for (var i = 0; i < rows; i++)
        {
            if (PanelRow(i).Contains(p))
            {
                return i;
            }
        }

        return null;
    }

    public int? ProblemAt(System.Numerics.Vector2 p, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (ProblemRow(i).Contains(p))
            {
                return i;
            }
        }

        return null;
    }
}
