using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>A UI element that is a thing: it knows its rectangle and remembers the size it had when first initialised.</summary>
public class BaseUIElement : BaseThing
{
    /// <summary>The element's rectangle (taken from its object when not set).</summary>
    public RectTransform? myRectTransform;

    private bool _isSetup;

    /// <summary>Width in canvas units at the first initialisation.</summary>
    public float Width { get; private set; }

    /// <summary>Height in canvas units at the first initialisation.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Copies a template at the screen origin, puts it under <paramref name="parent"/> keeping that place,
    /// resets its scale, initialises its element and, when asked, makes it fill the parent.
    /// </summary>
    public static T Create<T>(SceneObject objTemplate, SceneObject parent, bool fitParent) where T : BaseUIElement
    {
        var obj = SceneObject.Instantiate(objTemplate, Vector3.Zero, Quaternion.Identity);
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            rect.Position = Vector2.Zero;
            rect.SetParent(parent, keepScreenPosition: true);
        }
        else
        {
            obj.SetParent(parent, worldPositionStays: true);
        }

        obj.Transform.LocalScale = Vector3.One;
        var element = obj.GetComponent<T>() ??
                      throw new InvalidOperationException("[BaseUIElement] template " + objTemplate.Path + " has no " + typeof(T).Name);
        element.Init();
        if (fitParent)
        {
            element.FitAllRoomOfContainer();
        }

        return element;
    }

    public override void Init()
    {
        base.Init();
        myRectTransform ??= SceneObject.GetComponent<RectTransform>();
        if (_isSetup || myRectTransform is null)
        {
            return;
        }

        Width = myRectTransform.Width;
        Height = myRectTransform.Height;
        _isSetup = true;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public virtual void FitAllRoomOfContainer() => myRectTransform?.StretchToParent();
}
