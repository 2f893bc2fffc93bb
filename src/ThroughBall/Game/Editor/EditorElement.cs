/// <summary>The kinds of thing a level file holds, as the editor places and selects them.</summary>
public enum ElementKind
{
    /// <summary>A formation's player: <see cref="EditorElement.Index"/> is the formation, <see cref="EditorElement.Sub"/> the player.</summary>
    Player,
    FreePlayer,
    Defender,
    Wall,
    Mud,
    LightObstacle,
    Coin,
    CoinLine,
    Gate,

    /// <summary>The finish line: dragging it sets the level's length.</summary>
    FinishLine,
}

/// <summary>One element of the level being edited: its kind and where it sits in the file's lists.</summary>
public readonly record struct EditorElement(ElementKind Kind, int Index, int Sub = 0)
{
    /// <summary>How the level file and the validator name it ("formations[1].players[2]", "walls[0]").</summary>
    public string Path => Kind switch
    {
        ElementKind.Player => $"formations[{Index}].players[{Sub}]",
        ElementKind.FreePlayer => $"freePlayers[{Index}]",
        ElementKind.Defender => $"defenders[{Index}]",
        ElementKind.Wall => $"walls[{Index}]",
        ElementKind.Mud => $"mud[{Index}]",
        ElementKind.LightObstacle => $"lightObstacles[{Index}]",
        ElementKind.Coin => $"coins[{Index}]",
        ElementKind.CoinLine => $"coinLines[{Index}]",
        ElementKind.Gate => $"gates[{Index}]",
        _ => "length",
    };
}

/// <summary>What the palette places: a kind of element, with its first values.</summary>
public enum PaletteItem
{
    Formation,
    Player,
    FreePlayer,
    ChasingDefender,
    StaticDefender,
    PatrollingDefender,
    Wall,
    Mud,
    LightObstacle,
    Coin,
    CoinLine,
    Gate,
}
