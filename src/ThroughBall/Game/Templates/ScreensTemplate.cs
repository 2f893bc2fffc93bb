/*
 * Builds the whole UI tree in code and wires it up in one pass. Create lays out the screens as
 * siblings under a safe area, where a later sibling lies over an earlier one, so the order of the
 * blocks is also the layering. Once the screens exist it adds EndLevelUIManager and CanvasManager,
 * gives them references to the parts they drive, hides what must not show at first and attaches
 * the click handlers. The small helpers at the end make images, texts, buttons and the tutorial
 * hand, and Built returns the controls to the caller.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;
using ThroughBall.Engine.UI;

/// <summary>
/// Builds the game's screens on a portrait canvas (1080 × 1920 reference): header with level bar, progress and
/// coin counter and this run's coins, start screen, tutorial overlay, failure and success end screens, settings
/// (<see cref="SettingsTemplate"/>), and the end-of-level payout sum, collect button and aiming hint.
/// </summary>
public static class ScreensTemplate
{
    /// <summary>
    /// Panel and Good are also passed to SettingsTemplate, so changing them recolours the settings
    /// screen as well.
    /// </summary>
    private static readonly Color Panel = Color.FromRgb(0x10243A, 0.85f);
    private static readonly Color Accent = Color.FromRgb(0xFFD23F);
    private static readonly Color Good = Color.FromRgb(0x3CCB6A);
    private static readonly Color Bad = Color.FromRgb(0xE5483B);

    /// <summary>The built screens and their controls, for the builder and for tests that press them.</summary>
    public sealed class Built
    {
        public required CanvasManager Canvas { get; init; }
        public required EndLevelUIManager EndLevelUi { get; init; }
        public required UIButton PlayButton { get; init; }
        public required UIButton TutoButton { get; init; }
        public required UIButton RetryButton { get; init; }
        public required UIButton CollectButton { get; init; }
        public required UIButton SettingsButton { get; init; }
        /// <summary>
        /// The sound, shake and close buttons are the same instances as those inside Settings,
        /// repeated here so callers can reach them directly.
        /// </summary>
        public required UIButton SoundButton { get; init; }
        public required UIButton ShakeButton { get; init; }
        public required UIButton CloseSettingsButton { get; init; }
        public required SettingsTemplate.Built Settings { get; init; }
        public required RectTransform Header { get; init; }

        /// <summary>Where screen-space effects go (the UI manager's effects root).</summary>
        public required SceneObject EffectsRoot { get; init; }

        /// <summary>The panels over which a press does not count as play (each only while it is shown).</summary>
        public required RectTransform[] BlockingRects { get; init; }
    }

    /// <summary>
    /// Builds one new canvas per call and shares no state between calls. The parent may be null and
    /// goes straight to Canvas.Create. The order inside matters twice: siblings are layered in
    /// creation order, and the managers are added only after the objects they refer to exist.
    /// </summary>
    public static Built Create(SceneObject? parent)
    {
        var canvas = Canvas.Create("GameCanvas", parent);
        canvas.SortOrder = 10;
        var root = canvas.SceneObject;
        root.AddComponent<AnimationStateMachine>().Graph = AnimationGraphs.Canvas();
        // Header, effects and screens all hang under this rect, so narrowing it would move the
        // entire UI inward together.
        var safe = RectTransform.Create("SafeArea", root);
        safe.StretchToParent();
        var panel = safe.SceneObject;

        // Header: level bar (current level, progress bar with its fill, next level, spare, score) and coins.
        var header = RectTransform.Create("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 160f));
        header.SceneObject.AddComponent<OpacityGroup>();
        var levelBar = RectTransform.Create("LevelBar", header.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(640f, 90f));
        // Circle returns the object that carries the image, so the number is added to that same
        // object and sits on the disc without a rect of its own.
        Text(Circle(levelBar.SceneObject, "LevelCurrent", new Vector2(-300f, 0f), 90f, Good), "1", 44f);
        var bar = Image(levelBar.SceneObject, "ProgressBar", Vector2.Zero, new Vector2(480f, 30f), Color.FromRgb(0x1B2B3D, 0.8f));
        bar.CornerRadius = 15f;
        var fill = Image(bar.SceneObject, "Fill", Vector2.Zero, new Vector2(480f, 30f), Good);
        // Progress is shown by FillAmount from 0 to 1 and not by resizing: the fill has the same
        // 480 × 30 size as the bar behind it and starts empty.
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = 15f;
        Text(Circle(levelBar.SceneObject, "LevelNext", new Vector2(300f, 0f), 90f, Color.FromRgb(0x1B2B3D)), "2", 44f);
        // The manager below is given only the LevelBar object, not its parts, so keep the names
        // and the order of these children when editing the bar.
        RectTransform.Create("Spare", levelBar.SceneObject);
        var score = RectTransform.Create("Score", levelBar.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(300f, 60f));
        Text(score.SceneObject, "0", 36f);
        // Hidden at first; the manager holds the reference through ScoreObject.
        score.SceneObject.SetActive(false);

        var coins = RectTransform.Create("Coins", header.SceneObject, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(200f, 80f));
        var coinIcon = Image(coins.SceneObject, "Icon", new Vector2(-60f, 0f), new Vector2(72f, 72f), Color.White);
        coinIcon.SpriteName = "coin";
        var coinText = RectTransform.Create("Text", coins.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(130f, 70f));
        var coinLabel = Text(coinText.SceneObject, "0", 48f);
        coinLabel.Alignment = TextAlignment.Left;
        // This run's coins, under the saved total (which changes only when the payout is collected).
        var runCoins = RectTransform.Create("RunCoins", header.SceneObject, new Vector2(1f, 0.5f), new Vector2(-80f, -70f), new Vector2(200f, 56f));
        var runLabel = Text(runCoins.SceneObject, "+0", 40f);
        runLabel.Bold = true;
        runLabel.Color = Accent;
        runCoins.SceneObject.AddComponent<RunCoinCounter>().Label = runLabel;

        // The label is empty because the gear picture takes its place. The gear is not a pointer
        // target, so a press on it still reaches the button underneath.
        var settingsButton = Button(header.SceneObject, "SettingsButton", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f), Color.FromRgb(0x1B2B3D, 0.8f), "", 40f);
        var gear = Image(settingsButton.SceneObject, "Icon", Vector2.Zero, new Vector2(62f, 62f), Color.White);
        gear.SpriteName = "settings";
        gear.PointerTarget = false;

        // Screen-space effects ("+1" over the player): over the header and the pitch, under every screen.
        var effectsRoot = RectTransform.Create("UIEffects", panel);
        effectsRoot.StretchToParent();

        // Start screen.
        var start = RectTransform.Create("StartScreen", panel);
        start.StretchToParent();
        var startButton = start.SceneObject.AddComponent<UIButton>();
        var startImage = start.SceneObject.AddComponent<UIImage>();
        // The image fills the screen to give the button a surface to press anywhere. At an alpha
        // of 0.01 it is practically invisible, so the pitch still shows through.
        startImage.Color = Color.Black.WithAlpha(0.01f);
        // Portrait: the title high under the header, the prompt low under the player, each on a soft backing.
        var titleShade = Image(start.SceneObject, "TitleShade", Vector2.Zero, new Vector2(1080f, 420f), Color.FromRgb(0x10243A, 0.55f));
        // Image anchors at the parent's centre, so the anchor is moved afterwards. With a zero
        // offset the shade then sits at 86% of the height, about 1651 of the 1920 reference units
        // from the bottom.
        SetAnchor(titleShade.SceneObject, new Vector2(0.5f, 0.86f));
        titleShade.SpriteName = "shade-down";
        titleShade.PointerTarget = false;
        var title = RectTransform.Create("Title", start.SceneObject, new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(1000f, 200f));
        Text(title.SceneObject, "THROUGH BALL", 120f).Bold = true;
        var tapBacking = Image(start.SceneObject, "TapToPlay", Vector2.Zero, new Vector2(720f, 150f), Color.FromRgb(0x10243A, 0.7f));
        SetAnchor(tapBacking.SceneObject, new Vector2(0.5f, 0.12f));
        tapBacking.SpriteName = "pill";
        tapBacking.PointerTarget = false;
        tapBacking.SceneObject.AddComponent<PulseScale>();
        var tapText = Text(RectTransform.Create("Label", tapBacking.SceneObject).SceneObject, "TAP TO PLAY", 72f).Localised(EnumTextType.Screen_TapToPlay);
        // The label's rect is created without a size and stretched over its backing, so the text
        // follows the pill if that is resized or pulses.
        tapText.SceneObject.GetComponent<RectTransform>()!.StretchToParent();
        tapText.Color = Accent;
        tapText.Bold = true;

        // Tutorial overlay: touching it starts play.
        var tuto = RectTransform.Create("TutoScreen", panel);
        tuto.StretchToParent();
        // As on the start screen, the button and its image cover everything, so a touch anywhere
        // counts. The hint panel and the hand are not pointer targets and let the press through.
        var tutoButton = tuto.SceneObject.AddComponent<UIButton>();
        var tutoImage = tuto.SceneObject.AddComponent<UIImage>();
        tutoImage.Color = Color.Black.WithAlpha(0.35f);
        var hint = Image(tuto.SceneObject, "Hint", Vector2.Zero, new Vector2(900f, 230f), Panel);
        SetAnchor(hint.SceneObject, new Vector2(0.5f, 0.62f));
        hint.SpriteName = "panel";
        hint.PointerTarget = false;
        var hintText = Text(RectTransform.Create("Text", hint.SceneObject).SceneObject, "HOLD AND DRAG TO RUN\nRELEASE TO PASS", 60f).Localised(EnumTextType.Screen_HintRun);
        hintText.SceneObject.GetComponent<RectTransform>()!.StretchToParent();
        hintText.Wrap = true;
        hintText.Bold = true;
        // The rest point is low on the screen, at 10% of the height, well clear of the hint panel
        // at 62%.
        Hand(tuto.SceneObject, HandGesture.HoldAndDrag, new Vector2(0.5f, 0.1f));

        // End screen: child 0 failure, child 1 success.
        var end = RectTransform.Create("EndScreen", panel);
        end.StretchToParent();
        var fail = RectTransform.Create("Failure", end.SceneObject);
        fail.StretchToParent();
        // Only the failure side darkens the pitch. The success side has just a title, and its
        // button is the collect button built under EndLevelUI.
        var failShade = fail.SceneObject.AddComponent<UIImage>();
        failShade.Color = Color.Black.WithAlpha(0.45f);
        Text(RectTransform.Create("Title", fail.SceneObject, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 180f)).SceneObject, "TACKLED!", 120f).Localised(EnumTextType.Screen_Tackled).Color = Bad;
        var retry = Button(fail.SceneObject, "RetryButton", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(560f, 170f), Good, "TRY AGAIN", 64f);
        // Button takes plain text only, so the label it created is fetched again to attach the
        // translated text.
        retry.SceneObject.GetComponentInChildren<UIText>(true)!.Localised(EnumTextType.Screen_TryAgain);
        var success = RectTransform.Create("Success", end.SceneObject);
        success.StretchToParent();
        Text(RectTransform.Create("Title", success.SceneObject, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 180f)).SceneObject, "GOAL!", 140f).Localised(EnumTextType.Screen_Goal).Color = Accent;

        // Settings.
        var settings = SettingsTemplate.Create(panel, Panel, Good);

        // End of level: aiming hint, collect button, flying coins.
        var endLevel = RectTransform.Create("EndLevelUI", panel);
        endLevel.StretchToParent();
        var aimHint = RectTransform.Create("AimHint", endLevel.SceneObject);
        aimHint.StretchToParent();
        var aimPanel = Image(aimHint.SceneObject, "Text", Vector2.Zero, new Vector2(900f, 170f), Panel);
        SetAnchor(aimPanel.SceneObject, new Vector2(0.5f, 0.08f));
        aimPanel.SpriteName = "panel";
        aimPanel.PointerTarget = false;
        var aimText = Text(RectTransform.Create("Label", aimPanel.SceneObject).SceneObject, "DRAG SIDEWAYS TO AIM\nRELEASE TO SHOOT", 54f).Localised(EnumTextType.Screen_HintAim);
        aimText.SceneObject.GetComponent<RectTransform>()!.StretchToParent();
        aimText.Bold = true;
        Hand(aimHint.SceneObject, HandGesture.DragSideways, new Vector2(0.5f, 0.48f));
        // Hidden separately from its parent, so showing EndLevelUI does not by itself bring up the
        // aiming hint. The collect button, the payout sum and the flying coins work the same way.
        aimHint.SceneObject.SetActive(false);
        var collect = Button(endLevel.SceneObject, "CollectButton", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(620f, 230f), Accent, "", 70f);
        // Fetch the label before the payout is added below: at this point it is the only text
        // under the button, so the search cannot return the amount.
        var collectTitle = collect.SceneObject.GetComponentInChildren<UIText>(true)!;
        collectTitle.Text = "COLLECT";
        collectTitle.Localised(EnumTextType.Screen_Collect);
        collectTitle.FontSize = 52f;
        collectTitle.Color = Color.FromRgb(0x10243A);
        var titleRect = collectTitle.SceneObject.GetComponent<RectTransform>()!;
        // Button stretches its label over the whole face. Setting both anchors to one point gives
        // it a fixed size instead and frees the lower part for the payout. On a height of 230 the
        // title is centred at 172.5 and the payout at about 76; that distance of 97 exceeds their
        // half heights of 35 and 55, so they do not overlap.
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 0.75f);
        titleRect.AnchoredPosition = Vector2.Zero;
        titleRect.SizeDelta = new Vector2(580f, 70f);
        var payout = RectTransform.Create("Payout", collect.SceneObject, new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(580f, 110f));
        // The coin is 96 wide around -80 and so ends at -32; the amount is 220 wide around 90 and
        // starts at -20. That leaves 12 units between them, and left alignment keeps the number
        // beside the coin however many digits it has.
        var payoutCoin = Image(payout.SceneObject, "Coin", new Vector2(-80f, 0f), new Vector2(96f, 96f), Color.White);
        payoutCoin.SpriteName = "coin";
        payoutCoin.PointerTarget = false;
        var payoutRect = RectTransform.Create("Amount", payout.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(90f, 0f), new Vector2(220f, 110f));
        var collectText = Text(payoutRect.SceneObject, "0", 84f);
        collectText.Bold = true;
        collectText.Alignment = TextAlignment.Left;
        collectText.Color = Color.FromRgb(0x10243A);
        collect.SceneObject.SetActive(false);
        // Centred at 47% of the height, above the collect button at 30%. On the reference canvas
        // that is about 326 units apart, and half of both heights is 100 + 115 = 215, so some 111
        // units stay free.
        var sum = RectTransform.Create("PayoutSum", endLevel.SceneObject, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1000f, 200f));
        var sumShade = sum.SceneObject.AddComponent<UIImage>();
        sumShade.Color = Panel;
        sumShade.SpriteName = "panel";
        sumShade.PointerTarget = false;
        var sumText = Text(RectTransform.Create("Text", sum.SceneObject).SceneObject, "", 60f);
        sumText.SceneObject.GetComponent<RectTransform>()!.StretchToParent();
        sumText.Bold = true;
        sum.SceneObject.SetActive(false);
        var flying = RectTransform.Create("FlyingCoins", endLevel.SceneObject);
        flying.StretchToParent();
        // A fixed set of twelve coins is made up front and left hidden. The end-level UI receives
        // only their parent, so it has to reach them as its children, and a change to this count
        // changes how many it can find.
        for (var i = 0; i < 12; i++)
        {
            var c = Image(flying.SceneObject, $"Coin_{i}", Vector2.Zero, new Vector2(76f, 76f), Color.White);
            c.SpriteName = "coin";
            c.PointerTarget = false;
            c.SceneObject.SetActive(false);
        }

        var endUi = endLevel.SceneObject.AddComponent<EndLevelUIManager>();
        endUi._coinsButton = collect.SceneObject.GetComponent<RectTransform>();
        endUi._coinsTxt = collectText;
        // This is the coin icon in the header, outside the end-level tree, so the header must be
        // built before this point.
        endUi._headerCoinsRect = coinIcon.SceneObject.GetComponent<RectTransform>();
        endUi._successCoinsParent = flying.SceneObject;
        endUi._tuto = aimHint.SceneObject;
        endUi._payoutSum = sumText;
        // Hidden only after its component is linked. To see the hint, the button or the sum, both
        // this root and the piece itself must be active.
        endLevel.SceneObject.SetActive(false);

        // Sits on the canvas root, beside the animator, and not on a screen, so hiding any screen
        // leaves the manager's own object active.
        var manager = root.AddComponent<CanvasManager>();
        manager.CanvasObject = root.Transform;
        manager.LevelBarType = 0;
        // The level gamestat's current value restarts with every game; the header shows the player's level.
        manager.DisplayRealLevel = false;
        manager.LevelBar = levelBar.SceneObject;
        manager.Coins = coins.SceneObject;
        manager.ScoreObject = score.SceneObject;
        manager.StartObjectSpawned = start.SceneObject;
        manager.TutoObjectSpawned = tuto.SceneObject;
        manager.EndObjectSpawned = end.SceneObject;
        manager.SettingsScreen = settings.Screen;
        // The link runs both ways: the manager holds the settings screen, and the settings panel
        // needs the manager, which did not exist yet when the panel was created.
        settings.Panel.Canvas = manager;
        manager.SoundIcon = settings.SoundIcon;
        manager.SoundOn = "sound-on";
        manager.SoundOff = "sound-off";
        manager.ShakeLabel = settings.ShakeLabel;
        start.SceneObject.SetActive(false);
        end.SceneObject.SetActive(false);
        root.AddComponent<ScreenAnimator>().Canvas = manager;

        // The game manager is looked up at the moment of the press and not while building, so the
        // UI can be built before it exists. If there is no instance or no UI manager, the press
        // does nothing. The retry button works the same way, while the other handlers are bound
        // directly to the objects made here.
        startButton.AddClickHandler(() => Core.CoreGameManager.Instance?.UIManager?.OnClickPlay_TitleScreen());
        tutoButton.AddClickHandler(manager.HideTuto);
        // The overlay has two listeners: the click handler above hides it, and this component on
        // the same object also gets the manager.
        tutoButton.SceneObject.AddComponent<TutorialPress>().Canvas = manager;
        retry.AddClickHandler(() => Core.CoreGameManager.Instance?.UIManager?.HideDeathScreen());
        collect.AddClickHandler(endUi.Collect);
        settingsButton.AddClickHandler(manager.ShowSettings);
        settings.SoundButton.AddClickHandler(manager.ClickSound);
        settings.CloseButton.AddClickHandler(manager.HideSettings);
        settings.ShakeButton.AddClickHandler(manager.ClickShake);

        // In BlockingRects, the end-level part is represented by the collect button alone. The
        // EndLevelUI rect covers the whole canvas, so listing it would make presses anywhere stop
        // counting as play while the player is aiming the shot.
        return new Built
        {
            Canvas = manager,
            EndLevelUi = endUi,
            PlayButton = startButton,
            TutoButton = tutoButton,
            RetryButton = retry,
            CollectButton = collect,
            SettingsButton = settingsButton,
            SoundButton = settings.SoundButton,
            ShakeButton = settings.ShakeButton,
            CloseSettingsButton = settings.CloseButton,
            Settings = settings,
            Header = header,
            EffectsRoot = effectsRoot.SceneObject,
            BlockingRects = [header, start, tuto, end, settings.Screen.GetComponent<RectTransform>()!, collect.SceneObject.GetComponent<RectTransform>()!],
        };
    }

    /// <summary>
    /// Makes a child anchored at its parent's centre, with at as the offset from there. Use
    /// SetAnchor afterwards for another anchor. Images that only decorate a button or screen need
    /// PointerTarget turned off by the caller.
    /// </summary>
    internal static UIImage Image(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent, new Vector2(0.5f, 0.5f), at, size);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Moves both anchors to one point and leaves offset and size alone, so the existing offset now
    /// counts from the new anchor. A zero offset with an anchor of (0.5, 0.12) puts the object
    /// about 230 units above the bottom of a 1920-high parent.
    /// </summary>
    private static void SetAnchor(SceneObject obj, Vector2 anchor)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
    }

    /// <summary>A hand acting out <paramref name="gesture"/> from a rest point at <paramref name="anchor"/>; it never takes a press.</summary>
    private static TutorialHand Hand(SceneObject parent, HandGesture gesture, Vector2 anchor)
    {
        // The area fills its parent, so the anchor is a fraction of the whole screen. Touch and
        // picture share that anchor, and the touch disc is created first so that it lies under the
        // hand. It starts fully transparent.
        var area = RectTransform.Create("Hand", parent);
        area.StretchToParent();
        var touch = Image(area.SceneObject, "Touch", Vector2.Zero, new Vector2(150f, 150f), Color.White.WithAlpha(0f));
        touch.SpriteName = "disc-soft";
        touch.PointerTarget = false;
        SetAnchor(touch.SceneObject, anchor);
        var picture = Image(area.SceneObject, "Picture", Vector2.Zero, new Vector2(230f, 230f), Color.White);
        picture.SpriteName = "hand";
        picture.PointerTarget = false;
        SetAnchor(picture.SceneObject, anchor);
        var hand = area.SceneObject.AddComponent<TutorialHand>();
        hand.Gesture = gesture;
        hand.Hand = picture;
        hand.Touch = touch;
        return hand;
    }

    /// <summary>
    /// A corner radius of half the side turns the square into a circle: a size of 90 gets 45. The
    /// object is returned, not the image, so a text can be added to it.
    /// </summary>
    private static SceneObject Circle(SceneObject parent, string name, Vector2 at, float size, Color color)
    {
        var image = Image(parent, name, at, new Vector2(size, size), color);
        image.CornerRadius = size / 2f;
        return image.SceneObject;
    }

    /// <summary>
    /// Adds the text to an existing object and creates no rect, so callers make or choose the
    /// object first. Returning the component lets them chain further settings; white is only the
    /// starting colour.
    /// </summary>
    internal static UIText Text(SceneObject on, string text, float size)
    {
        var t = on.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Color.White;
        return t;
    }

    /// <summary>
    /// Builds the rect, its background image, the button and a stretched label child. The corners
    /// follow the shorter side, so 560 × 170 gets a radius of about 57 and 90 × 90 gets 30. The
    /// label child is made even for an empty string, which is why callers can fetch it later and
    /// fill it in.
    /// </summary>
    internal static UIButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, string label, float fontSize)
    {
        var rect = RectTransform.Create(name, parent, anchor, at, size);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = MathF.Min(size.X, size.Y) / 3f;
        var button = rect.SceneObject.AddComponent<UIButton>();
        var labelRect = RectTransform.Create("Label", rect.SceneObject);
        labelRect.StretchToParent();
        var text = Text(labelRect.SceneObject, label, fontSize);
        text.Bold = true;
        return button;
    }
}
