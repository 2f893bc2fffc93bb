/*
 * Builds the rows through which the property panel reads and edits a level document, each row
 * pairing a function that gives its text with one that takes typed text. For picks the rows by the
 * kind of the selection; small factories make plain rows, and TuningRow makes those that may stay
 * empty. Rows hold an element's index, not the element, and receive the document at each call, so
 * they must be rebuilt once the selection or the lists change. A setter returns null when it takes
 * the text, or a message when it refuses it and leaves the document as it was.
 */
using System.Globalization;

/// <summary>The kinds of value a property row edits.</summary>
public enum FieldKind
{
    /// <summary>
    /// Parsed in the invariant culture, so "1.5" is taken whatever the machine's locale and "1,5"
    /// is refused.
    /// </summary>
    Number,
    WholeNumber,
    /// <summary>
    /// The text is "true" or "false", or empty on a tuning row without a value; pressing such a row
    /// flips its default.
    /// </summary>
    Flag,
    /// <summary>
    /// Pressing the row steps to the next of the field's Choices and wraps at the end; a row
    /// without Choices is typed into like text.
    /// </summary>
    Choice,
    Text,
}

/// <summary>
/// One row of the property panel: the field's file name, its kind, its value as text, and how typed text sets it.
/// A defender's tuning rows are empty while the defender keeps its kind's default (shown beside, greyed).
/// </summary>
public sealed record EditorField(string Name, FieldKind Kind, Func<LevelDocument, string> Get, Func<LevelDocument, string, string?> Set, string[]? Choices = null)
{
    /// <summary>The default a tuning row falls back to while it is empty; null for the other rows.</summary>
    public Func<LevelDocument, string>? Default { get; init; }
}

/// <summary>The property rows of each kind of element, and of the level itself when nothing is selected.</summary>
public static class EditorFields
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <param name="element">The selection; null for the level's own rows.</param>
    /// <param name="tuning">The game's tuning (the defaults shown in tuning rows).</param>
    /// <param name="levelTuningKind">The defender kind whose level-wide tuning the level's rows show.</param>
    /// <param name="chooseKind">Sets <paramref name="levelTuningKind"/> (the level's kind row calls it).</param>
    public static IReadOnlyList<EditorField> For(EditorElement? element, GameTuning tuning, string levelTuningKind = "chasing", Action<string>? chooseKind = null)
    {
        if (element is not { } e)
        {
            // Without chooseKind the kind row still accepts a choice, but nothing changes and the
            // rows go on showing levelTuningKind.
            return [.. LevelRows, .. LevelTuningRows(levelTuningKind, chooseKind ?? (_ => { }), tuning)];
        }

        // Most setters below write a changed copy back to the same index: "with" leaves the entry
        // it copies untouched, so the edit would be lost without the assignment. The last arm
        // serves the finish line, which gets the level's rows without the tuning rows.
        return e.Kind switch
        {
            ElementKind.Player or ElementKind.FreePlayer or ElementKind.Coin => [Point("x", e, true), Point("z", e, false)],
            ElementKind.Wall => Box(e, d => d.Walls),
            ElementKind.Mud => Box(e, d => d.Mud),
            ElementKind.LightObstacle =>
            [
                Num("x", d => d.LightObstacles[e.Index].X, (d, v) => d.LightObstacles[e.Index] = d.LightObstacles[e.Index] with { X = v }),
                Num("z", d => d.LightObstacles[e.Index].Z, (d, v) => d.LightObstacles[e.Index] = d.LightObstacles[e.Index] with { Z = v }),
                Num("size", d => d.LightObstacles[e.Index].Size, (d, v) => d.LightObstacles[e.Index] = d.LightObstacles[e.Index] with { Size = v }),
            ],
            ElementKind.CoinLine =>
            [
                Num("x", d => d.CoinLines[e.Index].X, (d, v) => d.CoinLines[e.Index] = d.CoinLines[e.Index] with { X = v }),
                Num("z", d => d.CoinLines[e.Index].Z, (d, v) => d.CoinLines[e.Index] = d.CoinLines[e.Index] with { Z = v }),
                Whole("count", d => d.CoinLines[e.Index].Count, (d, v) => d.CoinLines[e.Index] = d.CoinLines[e.Index] with { Count = v }),
                Num("stepX", d => d.CoinLines[e.Index].StepX, (d, v) => d.CoinLines[e.Index] = d.CoinLines[e.Index] with { StepX = v }),
                Num("stepZ", d => d.CoinLines[e.Index].StepZ, (d, v) => d.CoinLines[e.Index] = d.CoinLines[e.Index] with { StepZ = v }),
            ],
            ElementKind.Gate =>
            [
                Whole("value", d => d.Gates[e.Index].Value, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Value = v }),
                Num("x", d => d.Gates[e.Index].X, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { X = v }),
                Num("z", d => d.Gates[e.Index].Z, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Z = v }),
                Num("distance", d => d.Gates[e.Index].Distance, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Distance = v }),
                Num("speed", d => d.Gates[e.Index].Speed, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Speed = v }),
                Num("delay", d => d.Gates[e.Index].Delay, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Delay = v }),
                Flag("startGoingRight", d => d.Gates[e.Index].StartGoingRight, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { StartGoingRight = v }),
                Num("width", d => d.Gates[e.Index].Width, (d, v) => d.Gates[e.Index] = d.Gates[e.Index] with { Width = v }),
            ],
            ElementKind.Defender => DefenderRows(e, tuning),
            _ => [.. LevelRows],
        };
    }

    /// <summary>
    /// One array can serve each call because these rows hold no index or selection; they read and
    /// write only the document passed in. The name takes any text, even none.
    /// </summary>
    private static readonly EditorField[] LevelRows =
    [
        new("name", FieldKind.Text, d => d.Name, (d, t) =>
        {
            d.Name = t;
            return null;
        }),
        Num("length", d => d.Length, (d, v) => d.Length = v),
        Whole("initialFormation", d => d.InitialFormation, (d, v) => d.InitialFormation = v),
    ];

    /// <summary>
    /// Makes one coordinate row for elements that have only a position. That position is a pitch
    /// vector, so the level's z is its Y: x is true for the X row and false for the z row.
    /// </summary>
    private static EditorField Point(string axis, EditorElement e, bool x) => Num(axis,
        d => x ? LevelElements.Position(d, e).X : LevelElements.Position(d, e).Y,
        (d, v) =>
        {
            // The position is read again at the time of the edit so that the other coordinate
            // survives: with an element at (3, 40), typing 55 in the z row moves it to (3, 55).
            var p = LevelElements.Position(d, e);
            LevelElements.Move(d, e, x ? p with { X = v } : p with { Y = v });
        });

    /// <summary>
    /// Walls and mud share these rows. The list is looked up from the document at each call, so no
    /// row keeps hold of a list from an earlier document.
    /// </summary>
    private static EditorField[] Box(EditorElement e, Func<LevelDocument, List<BoxData>> list) =>
    [
        Num("x", d => list(d)[e.Index].X, (d, v) => list(d)[e.Index] = list(d)[e.Index] with { X = v }),
        Num("z", d => list(d)[e.Index].Z, (d, v) => list(d)[e.Index] = list(d)[e.Index] with { Z = v }),
        Num("width", d => list(d)[e.Index].Width, (d, v) => list(d)[e.Index] = list(d)[e.Index] with { Width = v }),
        Num("depth", d => list(d)[e.Index].Depth, (d, v) => list(d)[e.Index] = list(d)[e.Index] with { Depth = v }),
        Num("height", d => list(d)[e.Index].Height, (d, v) => list(d)[e.Index] = list(d)[e.Index] with { Height = v }),
    ];

    private static List<EditorField> DefenderRows(EditorElement e, GameTuning tuning)
    {
        var rows = new List<EditorField>
        {
            new("type", FieldKind.Choice, d => d.Defenders[e.Index].Type, (d, t) =>
            {
                // The match is exact and case-sensitive, so "Static" is refused where "static" is
                // a kind.
                if (Array.IndexOf(DefenderDocument.Kinds, t) < 0)
                {
                    return $"type: \"{t}\" is not one of {string.Join(", ", DefenderDocument.Kinds)}";
                }

                // Only the type changes: the defender's overrides stay, while its empty rows show
                // the defaults of the new type, since those look the type up at each call.
                d.Defenders[e.Index].Type = t;
                return null;
            }, DefenderDocument.Kinds),
            Num("x", d => d.Defenders[e.Index].X, (d, v) => d.Defenders[e.Index].X = v),
            Num("z", d => d.Defenders[e.Index].Z, (d, v) => d.Defenders[e.Index].Z = v),
        };
        foreach (var name in GameTuningReader.EnemyFields)
        {
            // Reading and writing use the same dictionary, which stays on the defender even when
            // empty, hence the tidy step that does nothing.
            rows.Add(TuningRow(name, d => d.Defenders[e.Index].Overrides, d => d.Defenders[e.Index].Overrides, _ => { },
                d => DefaultOf(d, d.Defenders[e.Index].Type, name, tuning)));
        }

        return rows;
    }

    /// <summary>
    /// The level's own tuning for every defender of <paramref name="kind"/> (the file's "defenderTuning"): a row that
    /// chooses the kind shown, then one row a value, empty while the tuning's value holds.
    /// </summary>
    private static IEnumerable<EditorField> LevelTuningRows(string kind, Action<string> chooseKind, GameTuning tuning)
    {
        // This row reads and sets the caller's choice, not the document. Its text is the kind
        // these rows were built with, so a new choice shows only after the rows are built again.
        yield return new EditorField("defenders' tuning", FieldKind.Choice, _ => kind, (_, t) =>
        {
            chooseKind(t);
            return null;
        }, DefenderDocument.Kinds);
        foreach (var name in GameTuningReader.EnemyFields)
        {
            // Reading gives null for a kind without an entry and adds none; writing adds the entry
            // with its first value. The default is asked of a new document instead of the edited
            // one, so that a value set by the level is not shown as its own default.
            yield return TuningRow(name,
                d => d.DefenderTuning.GetValueOrDefault(kind),
                d => d.DefenderTuning.TryGetValue(kind, out var values) ? values : d.DefenderTuning[kind] = [],
                d =>
                {
                    // Runs after a value is removed: when a kind's only value, say its delay, is
                    // cleared, the whole entry goes, so no empty one stays behind.
                    if (d.DefenderTuning.TryGetValue(kind, out var values) && values.Count == 0)
                    {
                        d.DefenderTuning.Remove(kind);
                    }
                },
                _ => DefaultOf(new LevelDocument(), kind, name, tuning));
        }
    }

    /// <summary>A tuning value row over the values <paramref name="read"/> gives (null: none set); an emptied row removes the value.</summary>
    private static EditorField TuningRow(string name, Func<LevelDocument, Dictionary<string, float>?> read, Func<LevelDocument, Dictionary<string, float>> write,
        Action<LevelDocument> tidy, Func<LevelDocument, string> fallback)
    {
        // The flag lives in the same float dictionary as the numbers: 0 is false, any other value
        // reads as true, and edits store 1 or 0.
        var flag = name == DefenderDocument.FlagField;
        return new EditorField(name, flag ? FieldKind.Flag : FieldKind.Number,
            d => read(d) is { } values && values.TryGetValue(name, out var v) ? (flag ? (v != 0f ? "true" : "false") : Format(v)) : "",
            (d, t) =>
            {
                // Empty text means "back to the default", not zero. It is handled before parsing,
                // which would refuse it, and does nothing when no value was set.
                if (t.Length == 0)
                {
                    read(d)?.Remove(name);
                    tidy(d);
                    return null;
                }

                float v;
                if (flag)
                {
                    v = t is "true" or "1" ? 1f : 0f;
                }
                else if (!float.TryParse(t, NumberStyles.Float, Invariant, out v) || !float.IsFinite(v))
                {
                    // Also reached by "NaN" and "1e99", which parse but are not finite.
                    return $"{name}: \"{t}\" is not a number";
                }

                // The dictionary is fetched only once the text is accepted, since fetching it can
                // add an entry to the document.
                write(d)[name] = v;
                return null;
            })
        {
            Default = fallback,
        };
    }

    /// <summary>What a defender of <paramref name="type"/> takes for <paramref name="field"/> when it sets none: the level's value for its kind, else the tuning's.</summary>
    private static string DefaultOf(LevelDocument d, string type, string field, GameTuning tuning)
    {
        // The level's value comes first, even when it is 0 or false: what counts is that the key
        // is present.
        if (d.DefenderTuning.TryGetValue(type, out var level) && level.TryGetValue(field, out var own))
        {
            return field == DefenderDocument.FlagField ? (own != 0f ? "true" : "false") : Format(own);
        }

        // Any type other than the two named, "chasing" included, takes the AI defaults.
        var kind = type switch { "static" => EnemyType.StaticAI, "patrolling" => EnemyType.MoveBackAndForth, _ => EnemyType.AI };
        var t = tuning.DefenderDefaults(kind);
        // These names must match those in GameTuningReader.EnemyFields: a field without a case
        // here still gets a row, but with an empty default.
        return field switch
        {
            "perceptionRange" => Format(t.PlayerPerceptionRange),
            "lostDistance" => Format(t.PlayerLostDistance),
            "tackleRange" => Format(t.TackleRange),
            "fallenBallPerceptionRange" => Format(t.FallenBallPerceptionRange),
            "initFollowSpeed" => Format(t.InitFollowSpeed),
            "maxFollowSpeed" => Format(t.MaxFollowSpeed),
            "followSpeedIncrement" => Format(t.FollowSpeedIncrement),
            "attackTargetOffset" => Format(t.AttackTargetOffset),
            "attackDistance" => Format(t.AttackDistance),
            "attackSpeed" => Format(t.AttackSpeed),
            "moveDistance" => Format(t.MoveDistance),
            "moveSpeed" => Format(t.MoveSpeed),
            "startMovingLeft" => t.StartMovingLeft ? "true" : "false",
            "delay" => Format(t.Delay),
            _ => "",
        };
    }

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 3 gives "3", 2.50 gives "2.5" and
    /// 0.12345 gives "0.123".
    /// </summary>
    public static string Format(float v) => v.ToString("0.###", Invariant);

    private static EditorField Num(string name, Func<LevelDocument, float> get, Action<LevelDocument, float> set) =>
        new(name, FieldKind.Number, d => Format(get(d)), (d, t) =>
        {
            if (!float.TryParse(t, NumberStyles.Float, Invariant, out var v) || !float.IsFinite(v))
            {
                return $"{name}: \"{t}\" is not a number";
            }

            set(d, v);
            return null;
        });

    /// <summary>
    /// Only digits with an optional leading sign pass: "-2" is taken, while "2.0", " 2" and numbers
    /// beyond the range of int are refused.
    /// </summary>
    private static EditorField Whole(string name, Func<LevelDocument, int> get, Action<LevelDocument, int> set) =>
        new(name, FieldKind.WholeNumber, d => get(d).ToString(Invariant), (d, t) =>
        {
            if (!int.TryParse(t, NumberStyles.AllowLeadingSign, Invariant, out var v))
            {
                return $"{name}: \"{t}\" is not a whole number";
            }

            set(d, v);
            return null;
        });

    /// <summary>
    /// Never refuses text: whatever is not "true" or "1" sets false. Unlike a tuning flag it has no
    /// unset state, so empty text also means false.
    /// </summary>
    private static EditorField Flag(string name, Func<LevelDocument, bool> get, Action<LevelDocument, bool> set) =>
        new(name, FieldKind.Flag, d => get(d) ? "true" : "false", (d, t) =>
        {
            set(d, t is "true" or "1");
            return null;
        });
}
