/*
 * Turns the tuning JSON into a GameTuning, with ReadFile handling the disk and Parse the text.
 * Parse wraps each section in a JsonFields, rejects names it doesn't know, then reads each value
 * with the matching default as its fallback. Curves, defenders and formation layouts have their
 * own helpers, which add checks on order and count. Content that can't be accepted ends in an
 * exception instead of a partly filled result, and ReadEnemy is also open to other readers in the
 * assembly.
 */
using System.Numerics;
using System.Text.Json;

/// <summary>Reads content/tuning.json; every field is optional and falls back to <see cref="GameTuning.Default"/>.</summary>
public static class GameTuningReader
{
    /// <summary>Reads the file at <paramref name="path"/>; a missing file gives the defaults with a log line.</summary>
    public static GameTuning ReadFile(string path)
    {
        // Only a missing file is forgiven. One that exists but can't be read, or goes past the
        // size limit, throws below, so a damaged file isn't quietly replaced by defaults.
        if (!System.IO.File.Exists(path))
        {
            ThroughBall.Engine.Log.Warning("[GameTuning] no tuning file at " + path + ", using the defaults");
            return GameTuning.Default;
        }

        if (!ThroughBall.Engine.BoundedFile.TryReadAllText(path, ContentLimits.TableFileBytes, out var json, out var problem))
        {
            throw new LevelFormatException($"{Path.GetFileName(path)}: cannot be read: {problem}");
        }

        return Parse(json, Path.GetFileName(path));
    }

    /// <summary>
    /// Takes the text directly, so it works without a file; fileName is used only to label error
    /// messages.
    /// </summary>
    public static GameTuning Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because the file is edited by hand; strict
            // JSON parsing would refuse both.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new LevelFormatException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        // The JSON elements are only valid while the document is open, so the whole result is
        // built inside this block.
        using (doc)
        {
            var d = GameTuning.Default;
            var root = new JsonFields(doc.RootElement, fileName, "tuning");
            // The accepted names are listed apart from the reads below: a new setting must be
            // added in both places, or a file that uses it is refused.
            root.RejectUnknown("character", "players", "ball", "defenders", "props", "endOfLevel", "camera", "levels", "formationLayouts");
            // A section left out becomes an empty object, so the reads below need no null checks
            // and each one yields its default.
            var c = root.Object("character") ?? Empty(fileName, "tuning.character");
            c.RejectUnknown("playerRotationSpeed", "catchBallPlayerSpeed", "ballShootForce", "automaticBallPassDistanceToPlayer");
            var p = root.Object("players") ?? Empty(fileName, "tuning.players");
            p.RejectUnknown("controlledPlayerSpeed", "slowedDownSpeed", "slowedDownTime", "speedIncrement", "formationPlayerSpeed", "destinationIncrement", "wallAvoidanceDistance");
            var b = root.Object("ball") ?? Empty(fileName, "tuning.ball");
            b.RejectUnknown("goalShootSpeed", "dribbleDistance", "dribbleSpeed", "dribbleCurve", "shootYCurve", "shootYCurveAmplitude", "wallBounce", "groundBounce", "maxReboundTotalForce", "kickedByEnemyForce");
            var e = root.Object("defenders") ?? Empty(fileName, "tuning.defenders");
            e.RejectUnknown("chasing", "static", "patrolling");
            var props = root.Object("props") ?? Empty(fileName, "tuning.props");
            props.RejectUnknown("coinRotationSpeed");
            var end = root.Object("endOfLevel") ?? Empty(fileName, "tuning.endOfLevel");
            end.RejectUnknown("goalDistance", "inputToAngleFactor", "maxAngle", "coinsForLevelFinish");
            var cam = root.Object("camera") ?? Empty(fileName, "tuning.camera");
            cam.RejectUnknown("xBoundaries");
            var levels = root.Object("levels") ?? Empty(fileName, "tuning.levels");
            levels.RejectUnknown("tutorialLevels");

            var controlled = p.PositiveFloat("controlledPlayerSpeed", d.ControlledPlayerSpeed);
            var slowed = p.PositiveFloat("slowedDownSpeed", d.SlowedDownSpeed);
            // Compares the values after defaults are filled in, so a file can fail by setting just
            // one of them: controlledPlayerSpeed 2.5 alone meets the default slowed speed of 3 and
            // throws. Equal speeds fail too.
            if (slowed >= controlled)
            {
                throw p.Fail("slowedDownSpeed", $"must be lower than controlledPlayerSpeed ({controlled})");
            }

            return new GameTuning
            {
                PlayerRotationSpeed = c.PositiveFloat("playerRotationSpeed", d.PlayerRotationSpeed),
                CatchBallPlayerSpeed = c.PositiveFloat("catchBallPlayerSpeed", d.CatchBallPlayerSpeed),
                BallShootForce = c.PositiveFloat("ballShootForce", d.BallShootForce),
                AutomaticBallPassDistanceToPlayer = c.PositiveFloat("automaticBallPassDistanceToPlayer", d.AutomaticBallPassDistanceToPlayer),
                ControlledPlayerSpeed = controlled,
                SlowedDownSpeed = slowed,
                SlowedDownTime = p.Float("slowedDownTime", d.SlowedDownTime),
                SpeedIncrement = p.PositiveFloat("speedIncrement", d.SpeedIncrement),
                FormationPlayerSpeed = p.PositiveFloat("formationPlayerSpeed", d.FormationPlayerSpeed),
                DestinationIncrement = p.PositiveFloat("destinationIncrement", d.DestinationIncrement),
                WallAvoidanceDistance = p.PositiveFloat("wallAvoidanceDistance", d.WallAvoidanceDistance),
                GoalShootSpeed = b.PositiveFloat("goalShootSpeed", d.GoalShootSpeed),
                DribbleDistance = b.PositiveFloat("dribbleDistance", d.DribbleDistance),
                DribbleSpeed = b.PositiveFloat("dribbleSpeed", d.DribbleSpeed),
                DribbleCurve = Curve(b, "dribbleCurve", d.DribbleCurve),
                ShootYCurve = Curve(b, "shootYCurve", d.ShootYCurve),
                ShootYCurveAmplitude = b.Float("shootYCurveAmplitude", d.ShootYCurveAmplitude),
                WallBounce = b.Float("wallBounce", d.WallBounce),
                GroundBounce = b.Float("groundBounce", d.GroundBounce),
                MaxReboundTotalForce = b.Float("maxReboundTotalForce", d.MaxReboundTotalForce),
                KickedByEnemyForce = b.Float("kickedByEnemyForce", d.KickedByEnemyForce),
                ChasingDefender = ReadEnemy(e.Object("chasing"), d.ChasingDefender),
                StaticDefender = ReadEnemy(e.Object("static"), d.StaticDefender),
                PatrollingDefender = ReadEnemy(e.Object("patrolling"), d.PatrollingDefender),
                CoinRotationSpeed = props.PositiveFloat("coinRotationSpeed", d.CoinRotationSpeed),
                GoalDistance = end.PositiveFloat("goalDistance", d.GoalDistance),
                InputToAngleFactor = end.PositiveFloat("inputToAngleFactor", d.InputToAngleFactor),
                MaxAngle = end.PositiveFloat("maxAngle", d.MaxAngle),
                CoinsForLevelFinish = end.Int("coinsForLevelFinish", d.CoinsForLevelFinish),
                CameraXBoundaries = cam.PositiveFloat("xBoundaries", d.CameraXBoundaries),
                TutorialLevels = levels.Int("tutorialLevels", d.TutorialLevels),
                FormationLayouts = ReadLayouts(root, d.FormationLayouts),
            };
        }
    }

    /// <summary>Reads a defender's values over <paramref name="fallback"/>; used by level files too.</summary>
    internal static EnemyTuning ReadEnemy(JsonFields? maybe, EnemyTuning fallback, bool rejectUnknown = true)
    {
        // A defender kind with no object of its own keeps the fallback as it is.
        if (maybe is not { } f)
        {
            return fallback;
        }

        // Callers whose object mixes these fields with others pass false, and must then check for
        // unknown names themselves.
        if (rejectUnknown)
        {
            f.RejectUnknown(EnemyFields);
        }

        // Fields merge one by one over the fallback. With the static defender's defaults, an
        // object holding only attackSpeed 20 changes that value and keeps the tackle range of 6.
        var result = fallback with
        {
            PlayerPerceptionRange = f.PositiveFloat("perceptionRange", fallback.PlayerPerceptionRange),
            PlayerLostDistance = f.PositiveFloat("lostDistance", fallback.PlayerLostDistance),
            TackleRange = f.PositiveFloat("tackleRange", fallback.TackleRange),
            FallenBallPerceptionRange = f.PositiveFloat("fallenBallPerceptionRange", fallback.FallenBallPerceptionRange),
            InitFollowSpeed = f.PositiveFloat("initFollowSpeed", fallback.InitFollowSpeed),
            MaxFollowSpeed = f.PositiveFloat("maxFollowSpeed", fallback.MaxFollowSpeed),
            FollowSpeedIncrement = f.Float("followSpeedIncrement", fallback.FollowSpeedIncrement),
            AttackTargetOffset = f.Float("attackTargetOffset", fallback.AttackTargetOffset),
            AttackDistance = f.PositiveFloat("attackDistance", fallback.AttackDistance),
            AttackSpeed = f.PositiveFloat("attackSpeed", fallback.AttackSpeed),
            MoveDistance = f.PositiveFloat("moveDistance", fallback.MoveDistance),
            MoveSpeed = f.PositiveFloat("moveSpeed", fallback.MoveSpeed),
            StartMovingLeft = f.Bool("startMovingLeft", fallback.StartMovingLeft),
            Delay = f.Float("delay", fallback.Delay),
        };
        return result;
    }

    /// <summary>
    /// Must name each field that ReadEnemy reads; one missing here would be refused as unknown
    /// whenever the check is on.
    /// </summary>
    internal static readonly string[] EnemyFields =
    [
        "perceptionRange", "lostDistance", "tackleRange", "fallenBallPerceptionRange", "initFollowSpeed", "maxFollowSpeed",
        "followSpeedIncrement", "attackTargetOffset", "attackDistance", "attackSpeed", "moveDistance", "moveSpeed",
        "startMovingLeft", "delay",
    ];

    /// <summary>
    /// The path is passed in so that errors raised on the empty section still name the right place.
    /// </summary>
    private static JsonFields Empty(string file, string path)
    {
        // The document is disposed on return, so the element is cloned to outlive it.
        using var doc = JsonDocument.Parse("{}");
        return new JsonFields(doc.RootElement.Clone(), file, path);
    }

    /// <summary>
    /// Reads [time, value] pairs, with X as time and Y as value. An absent curve takes the whole
    /// fallback; keys are never merged with it.
    /// </summary>
    private static CurveKeys Curve(JsonFields f, string name, CurveKeys fallback)
    {
        if (!f.Has(name))
        {
            return fallback;
        }

        var keys = f.Points(name);
        if (keys.Count < 2)
        {
            throw f.Fail(name, "needs at least two [time, value] keys");
        }

        // Times must rise strictly: 0, 0.5, 0.5 fails at key 2. Keys are not sorted here, so the
        // file has to list them in order.
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].X <= keys[i - 1].X)
            {
                throw f.Fail(name, $"key {i} must come after key {i - 1} in time");
            }
        }

        // Splits the pairs into two arrays of equal length, where index i of both describes the
        // same key.
        return new CurveKeys([.. keys.Select(k => k.X)], [.. keys.Select(k => k.Y)]);
    }

    /// <summary>
    /// The file's list replaces the default one as a whole, so a file giving two layouts supports
    /// formations of up to four players only.
    /// </summary>
    private static List<Vector2[]> ReadLayouts(JsonFields root, IReadOnlyList<Vector2[]> fallback)
    {
        if (!root.Has("formationLayouts"))
        {
            // Copies the list, but the slot arrays inside are shared with the defaults and must
            // not be altered.
            return [.. fallback];
        }

        var layouts = new List<Vector2[]>();
        var k = 0;
        foreach (var layout in root.Objects("formationLayouts"))
        {
            layout.RejectUnknown("slots");
            var slots = layout.Points("slots");
            // A layout's place in the list decides its team size: the first needs 2 slots for 3
            // players, the second 3 slots for 4. Skipping a size or changing the order therefore
            // fails here.
            if (slots.Count != k + 2)
            {
                throw layout.Fail("slots", $"must list {k + 2} slots for a formation of {k + 3} players (found {slots.Count})");
            }

            layouts.Add([.. slots]);
            k++;
        }

        // An empty list is refused, since it would leave no layout for even the smallest
        // formation.
        if (layouts.Count == 0)
        {
            throw root.Fail("formationLayouts", "must hold at least the layout for 3 players");
        }

        return layouts;
    }
}
