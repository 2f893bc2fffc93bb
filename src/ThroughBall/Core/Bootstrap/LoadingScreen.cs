/*
 * Builds the loading scene in code and returns the SceneLoader that drives it, which GameApp
 * registers as the builder of scene 0. The visuals hang under one canvas, while the loader and its
 * camera are separate objects without a parent. The loader gets direct references to the parts, so
 * replacing one here means reassigning its field.
 */
using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>Builds scene 0's loading screen: a full-screen backdrop, the title, a gauge and a spinner.</summary>
public static class LoadingScreen
{
    public static SceneLoader Build()
    {
        var canvas = Canvas.Create("LoadingCanvas");
        // Canvases with a lower sort order are drawn beneath this one.
        canvas.SortOrder = 100;
        var group = canvas.SceneObject.AddComponent<OpacityGroup>();

        // Created before the content, so it is drawn behind it.
        var backdrop = RectTransform.Create("Backdrop", canvas.SceneObject);
        backdrop.StretchToParent();
        backdrop.SceneObject.AddComponent<UIImage>().Color = Color.FromRgb(0x1B5E2B);

        // Sibling of the backdrop: hiding this object leaves the backdrop showing, whereas the
        // group on the canvas affects both.
        var content = RectTransform.Create("Content", canvas.SceneObject);
        content.StretchToParent();

        var title = RectTransform.Create("Title", content.SceneObject, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(900f, 200f));
        var titleText = title.SceneObject.AddComponent<UIText>();
        titleText.Text = "THROUGH BALL";
        titleText.FontSize = 120f;
        titleText.Bold = true;

        var frame = RectTransform.Create("GaugeFrame", content.SceneObject, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(640f, 44f));
        var frameImage = frame.SceneObject.AddComponent<UIImage>();
        frameImage.Color = Color.FromRgb(0x0E3A18);
        // Half of the 44-unit height, which makes the ends fully round; the filler repeats it to
        // match.
        frameImage.CornerRadius = 22f;

        var filler = RectTransform.Create("GaugeFiller", frame.SceneObject);
        filler.StretchToParent();
        var fill = filler.SceneObject.AddComponent<UIImage>();
        fill.Color = Color.FromRgb(0xFFD23F);
        fill.CornerRadius = 22f;
        fill.Fill = ImageFill.Horizontal;
        // The default is 1, a full gauge.
        fill.FillAmount = 0f;

        var spinner = RectTransform.Create("Spinner", content.SceneObject, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(90f, 90f));
        var spin = spinner.SceneObject.AddComponent<UIImage>();
        spin.SpriteName = "ball";

        var loader = new SceneObject("SceneLoader").AddComponent<SceneLoader>();
        // These fields are still unset while AddComponent runs.
        loader.canvasGrpLoading = group;
        loader.objLoadingContent = content.SceneObject;
        loader.imgLoadingGaugeFiller = fill;
        loader.imgLoadingRotate = spin;
        var camera = new SceneObject("LoaderCamera");
        loader.cam = camera.AddComponent<Camera>();
        loader.cam.Background = Color.FromRgb(0x1B5E2B);
        loader.audioListener = camera.AddComponent<AudioListener>();
        return loader;
    }
}
