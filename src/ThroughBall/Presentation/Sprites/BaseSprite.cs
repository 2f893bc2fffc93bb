using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A thing made of flat sprite pieces (front and back layers), world-space texts and particle emitters that
/// are shown, hidden, tinted and faded together. It remembers the pieces' initial colours, so fades are
/// relative to them and never cumulative, and, when asked, which pieces were visible before a hide.
/// </summary>
public partial class BaseSprite : BaseThing
{
    private static readonly Curve FallbackFadeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Front pieces.</summary>
    public List<SpriteRenderer> allSpriteRendererFront = new();

    /// <summary>Back pieces.</summary>
    public List<SpriteRenderer> allSpriteRendererBack = new();

    /// <summary>World-space texts.</summary>
    public List<TextMesh3D> allText = new();

    /// <summary>Particle emitters.</summary>
    public List<ParticleEmitter> allParticleSystem = new();

    protected bool _isVisible = true;

    private bool _hasSavedInitialColors;
    private List<Color> _allColorsFrontInit = new();
    private List<Color> _allColorsBackInit = new();
    private List<Color> _allColorsTextInit = new();
    private List<Color> _allColorsFront = new();
    private List<Color> _allColorsBack = new();
    private List<Color> _allColorsText = new();

    /// <summary>Whether the sprite is shown (its own flag, not the object's activity).</summary>
    public override bool IsVisible => _isVisible;

    /// <summary>The object's world rotation.</summary>
    public Quaternion Orientation => Transform.Rotation;

    /// <summary>Whether the initial colours have been saved.</summary>
    public bool HasSavedInitialColors => _hasSavedInitialColors;

    /// <summary>The thing's reset, then the pieces' and texts' saved colours back.</summary>
    public override void Reset()
    {
        base.Reset();
        ResetColors();
        if (_hasSavedInitialColors)
        {
            for (var i = 0; i < allText.Count && i < _allColorsTextInit.Count; i++)
            {
                allText[i].Color = _allColorsTextInit[i];
            }
        }
    }

    /// <summary>Runs only while the sprite is shown.</summary>
    public override bool DoUpdate() => base.DoUpdate() && IsVisible;

    /// <summary>
    /// Sets every piece and text to its saved colour with the alpha multiplied by <paramref name="newAlpha"/>
    /// (the initial colours are saved first if they were not).
    /// </summary>
    public void SetAlpha(float newAlpha)
    {
        SaveInitialColors();
        Scale(_allColorsFrontInit, _allColorsFront, newAlpha);
        Scale(_allColorsBackInit, _allColorsBack, newAlpha);
        Scale(_allColorsTextInit, _allColorsText, newAlpha);
        for (var i = 0; i < allSpriteRendererFront.Count && i < _allColorsFront.Count; i++)
        {
            allSpriteRendererFront[i].Color = _allColorsFront[i];
        }

        for (var i = 0; i < allSpriteRendererBack.Count && i < _allColorsBack.Count; i++)
        {
            allSpriteRendererBack[i].Color = _allColorsBack[i];
        }

        for (var i = 0; i < allText.Count && i < _allColorsText.Count; i++)
        {
            allText[i].Color = _allColorsText[i];
        }

        static void Scale(List<Color> from, List<Color> into, float alpha)
        {
            for (var i = 0; i < from.Count; i++)
            {
                into[i] = from[i].WithAlpha(from[i].A * alpha);
            }
        }
    }

    /// <summary>From transparent to the saved colours over <paramref name="durationSecs_"/>, easing in.</summary>
    public void FadeIn(float durationSecs_)
    {
        SetAlpha(0f);
        TransitionManager.ChangeAlpha(this, 0f, 1f, 0f, durationSecs_, FadeCurve());
    }

    /// <summary>From the saved colours to transparent over <paramref name="durationSecs_"/>, easing in.</summary>
    public void FadeOut(float durationSecs_)
    {
        SetAlpha(1f);
        TransitionManager.ChangeAlpha(this, 1f, 0f, 0f, durationSecs_, FadeCurve());
    }

    /// <summary>Sets every piece and text to one colour; with <paramref name="saveAsInit"/> it becomes the saved one.</summary>
    public void SetColor(Color newColor, bool saveAsInit = false)
    {
        foreach (var s in allSpriteRendererFront)
        {
            s.Color = newColor;
        }

        foreach (var s in allSpriteRendererBack)
        {
            s.Color = newColor;
        }

        foreach (var t in allText)
        {
            t.Color = newColor;
        }

        if (saveAsInit)
        {
            SaveInitialColors(true);
        }
    }

    /// <summary>Saves each piece's and text's current colour as its initial one (once, unless forced).</summary>
    public void SaveInitialColors(bool isForced = false)
    {
        if (_hasSavedInitialColors && !isForced)
        {
            return;
        }

        _allColorsFrontInit = Colors(allSpriteRendererFront.Select(static s => s.Color));
        _allColorsBackInit = Colors(allSpriteRendererBack.Select(static s => s.Color));
        _allColorsTextInit = Colors(allText.Select(static t => t.Color));
        _allColorsFront = new List<Color>(_allColorsFrontInit);
        _allColorsBack = new List<Color>(_allColorsBackInit);
        _allColorsText = new List<Color>(_allColorsTextInit);
        _hasSavedInitialColors = true;

        static List<Color> Colors(IEnumerable<Color> colors) => colors.ToList();
    }

    /// <summary>Puts the front and back pieces back to their saved colours, if saved.</summary>
    public void ResetColors()
    {
        if (!_hasSavedInitialColors)
        {
            return;
        }

        for (var i = 0; i < allSpriteRendererFront.Count && i < _allColorsFrontInit.Count; i++)
        {
            allSpriteRendererFront[i].Color = _allColorsFrontInit[i];
        }

        for (var i = 0; i < allSpriteRendererBack.Count && i < _allColorsBackInit.Count; i++)
        {
            allSpriteRendererBack[i].Color = _allColorsBackInit[i];
        }
    }

    /// <summary>Puts every front and back piece on the named sorting layer.</summary>
    public void ChangeSortLayer(string newLayerName)
    {
        foreach (var s in allSpriteRendererFront)
        {
            s.SortingLayerName = newLayerName;
        }

        foreach (var s in allSpriteRendererBack)
        {
            s.SortingLayerName = newLayerName;
        }
    }

    /// <summary>Destroys the sprite's object.</summary>
    public virtual void Clear() => SceneObject.Destroy(SceneObject);

    private static Curve FadeCurve() => CurveManager.Instance?.curveEaseInBasic ?? FallbackFadeCurve;
}
