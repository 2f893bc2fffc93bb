namespace ThroughBall.Engine.UI;

/// <summary>
/// Fades a UI subtree and controls whether it takes the pointer. Alphas multiply down the tree unless a
/// group ignores its parents.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, in [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below react to clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below can be hit by the pointer (when false the pointer goes through them).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Alphas, interactivity and pointer blocking of the groups above do not apply below this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity this object's enabled groups contribute (1 when it has none).</summary>
    public static float LocalAlpha(SceneObject obj)
    {
        var components = obj.Components;
        var a = 1f;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OpacityGroup { Enabled: true } g)
            {
                a *= g.alpha;
            }
        }

        return a;
    }

    /// <summary>The opacity an object is drawn with: the product of the enabled groups from it up to its canvas.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<OpacityGroup>();
            if (g is { Enabled: true })
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    /// <summary>Whether the groups from the object up allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<OpacityGroup>();
            if (g is { Enabled: true })
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
