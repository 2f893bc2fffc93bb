/*
 * Builds in code the object tree behind a fake ad: a root with the manager and video player, a
 * canvas below it, and one window template on that canvas. The manager copies the template for
 * each ad, so what is set here is the starting state of every window. Behaviour is attached later:
 * FakeAdWindow.Init gives the copy its player, its click handlers and its callback.
 */
using System.Numerics;
using Admin;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>Builds the fake ad manager with its video player and its window template on a canvas of its own.</summary>
public static class FakeAdBuilder
{
    /// <summary>Over the game's screens, under the admin panel.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// The clip length is in seconds and also sets the countdown, which drops fractions: 5.4 starts
    /// at 5 and shows 0 once more than 4.4 seconds have played.
    /// </summary>
    public static FakeAdManager Build(SceneObject parent, float clipLength = 5.4f)
    {
        var root = new SceneObject("FakeAds", parent);
        var manager = root.AddComponent<FakeAdManager>();
        var canvas = Canvas.Create("FakeAdCanvas", root);
        canvas.SortOrder = SortOrder;
        manager.windowParent = canvas.SceneObject;
        manager.player = root.AddComponent<FakeVideoPlayer>();
        manager.player.ClipLength = clipLength;
        // ShowAd logs an error and opens nothing while the template or the player is unset, so
        // both are assigned before the manager is returned.
        manager.windowTemplate = BuildWindow(canvas.SceneObject);
        return manager;
    }

    private static SceneObject BuildWindow(SceneObject canvas)
    {
        var rect = AdminUi.Area("FakeAdWindow", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        AdminUi.Fill(rect, new Color(0f, 0f, 0f, 0.97f));
        var window = rect.SceneObject.AddComponent<FakeAdWindow>();

        var video = RectTransform.Create("Video", rect.SceneObject);
        video.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1000f, 600f));
        AdminUi.Fill(video, new Color(0.16f, 0.42f, 0.24f, 1f), 24f, pointerTarget: false);
        var title = AdminUi.Label(AdminUi.Area("Caption", video.SceneObject, new Vector2(0f, 0.3f), Vector2.One, new Vector2(40f, 0f), new Vector2(-40f, -40f)),
            "Rewarded video\n(prototype ad)", 64f, TextAlignment.Center);
        title.Bold = true;
        // Anchored to the bottom edge of the video: offsets 40 to 76 make a strip 36 high, inset
        // 40 at each side.
        var barBack = AdminUi.Area("Progress", video.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 40f), new Vector2(-40f, 76f));
        AdminUi.Fill(barBack, new Color(1f, 1f, 1f, 0.25f), 18f, pointerTarget: false);
        var bar = AdminUi.Area("Bar", barBack.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = AdminUi.Fill(bar, AdminStyle.Text, 18f, pointerTarget: false);
        fill.Fill = ImageFill.Horizontal;
        // Starts empty; the player then writes the played share here, so 2.7 of 5.4 seconds gives
        // 0.5.
        fill.FillAmount = 0f;
        window.progressBar = fill;

        var timer = RectTransform.Create("Timer", rect.SceneObject);
        timer.Place(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(120f, 120f));
        AdminUi.Fill(timer, new Color(1f, 1f, 1f, 0.18f), 60f, pointerTarget: false);
        window.timerText = AdminUi.Label(timer, "", 60f, TextAlignment.Center);
        window.timerText.Bold = true;

        var closeArea = RectTransform.Create("CloseArea", rect.SceneObject);
        closeArea.Place(new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(140f, 140f));
        window.closeButton = AdminUi.Button(AdminUi.Area("Close", closeArea.SceneObject, Vector2.Zero, Vector2.One, new Vector2(10f, 10f), new Vector2(-10f, -10f)),
            "X", new Color(1f, 1f, 1f, 0.25f), null, 64f);
        window.closeArea = closeArea.SceneObject;

        var store = RectTransform.Create("Redirection", rect.SceneObject);
        store.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(760f, 150f));
        window.redirectionButton = AdminUi.Button(store, "Get the app", AdminStyle.ButtonGood, null, 60f);

        // The template stays hidden because ShowAd activates only the copy; left active, it would
        // cover the canvas itself.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
