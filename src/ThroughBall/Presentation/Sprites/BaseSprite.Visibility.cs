using ThroughBall.Engine;

namespace Core;

// Showing and hiding the pieces together, with an optional memory of which were visible.
public partial class BaseSprite
{
    private bool _hasSavedInitialVisibility;
    private List<bool> _allVisibilityFront = new();
    private List<bool> _allVisibilityBack = new();
    private List<bool> _allVisibilityText = new();
    private List<bool> _allVisibilityParticless = new();

    /// <summary>
    /// Hides every piece, text and emitter; false if already hidden. With
    /// <paramref name="isNeedRememberAlreadyHidden_"/>, which pieces were visible (and which emitters were
    /// emitting) is saved the first time, so a later <see cref="Show"/> keeps hidden pieces hidden.
    /// </summary>
    public override bool Hide(bool isNeedRememberAlreadyHidden_)
    {
        if (!_isVisible)
        {
            return false;
        }

        if (isNeedRememberAlreadyHidden_ && !_hasSavedInitialVisibility)
        {
            _allVisibilityFront = allSpriteRendererFront.Select(static s => s.SceneObject.ActiveSelf).ToList();
            _allVisibilityBack = allSpriteRendererBack.Select(static s => s.SceneObject.ActiveSelf).ToList();
            _allVisibilityText = allText.Select(static t => t.SceneObject.ActiveSelf).ToList();
            _allVisibilityParticless = allParticleSystem.Select(static p => p.IsEmitting).ToList();
            _hasSavedInitialVisibility = true;
        }

        foreach (var s in allSpriteRendererFront)
        {
            s.SceneObject.SetActive(false);
        }

        foreach (var s in allSpriteRendererBack)
        {
            s.SceneObject.SetActive(false);
        }

        foreach (var t in allText)
        {
            t.SceneObject.SetActive(false);
        }

        foreach (var p in allParticleSystem)
        {
            p.SceneObject.SetActive(false);
            p.Stop();
        }

        _isVisible = false;
        return true;
    }

    /// <summary>Shows the pieces again (as saved by a remembering hide, else all of them); false if already shown.</summary>
    public override bool Show()
    {
        if (_isVisible)
        {
            return false;
        }

        if (_hasSavedInitialVisibility)
        {
            Restore(allSpriteRendererFront, _allVisibilityFront);
            Restore(allSpriteRendererBack, _allVisibilityBack);
            Restore(allText, _allVisibilityText);
            for (var i = 0; i < allParticleSystem.Count; i++)
            {
                var p = allParticleSystem[i];
                var wasEmitting = i < _allVisibilityParticless.Count && _allVisibilityParticless[i];
                p.SceneObject.SetActive(wasEmitting);
                if (wasEmitting)
                {
                    p.Play(true);
                }
                else
                {
                    p.Stop();
                }
            }
        }
        else
        {
            foreach (var s in allSpriteRendererFront)
            {
                s.SceneObject.SetActive(true);
            }

            foreach (var s in allSpriteRendererBack)
            {
                s.SceneObject.SetActive(true);
            }

            foreach (var t in allText)
            {
                t.SceneObject.SetActive(true);
            }

            foreach (var p in allParticleSystem)
            {
                p.SceneObject.SetActive(true);
                p.Play(true);
            }
        }

        _isVisible = true;
        return true;
    }

    private static void Restore<T>(List<T> pieces, List<bool> saved) where T : Component
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].SceneObject.SetActive(i < saved.Count ? saved[i] : true);
        }
    }
}
