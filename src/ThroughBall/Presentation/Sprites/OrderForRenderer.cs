using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Gives a mesh, particle or trail renderer the sorting layer and order of a reference sprite, once when
/// the object starts, so that they draw in the sprite's place.
/// </summary>
public class OrderForRenderer : Component
{
    /// <summary>Which renderer of the object takes the order.</summary>
    public enum EnumRendererType
    {
        None = 0,
        MeshRenderer = 1,
        ParticleRenderer = 2,
        TrailRenderer = 3,
    }

    /// <summary>The sprite whose order is copied.</summary>
    public SpriteRenderer? spriteRenderOrder;

    public EnumRendererType rendererType;

    protected override void OnStart()
    {
        ISortedRenderer? target = rendererType switch
        {
            EnumRendererType.MeshRenderer => GetComponent<MeshRenderer>(),
            EnumRendererType.ParticleRenderer => GetComponent<ParticleEmitter>(),
            EnumRendererType.TrailRenderer => GetComponent<TrailRenderer>(),
            _ => null,
        };
        if (rendererType is not (EnumRendererType.MeshRenderer or EnumRendererType.ParticleRenderer or EnumRendererType.TrailRenderer))
        {
            Log.Error("[OrderForRenderer] rendererType: " + rendererType + " not supported");
            return;
        }

        if (spriteRenderOrder is null)
        {
            Log.Error("[OrderForRenderer] no reference sprite on " + SceneObject.Path + ": order not copied");
            return;
        }

        if (target is null)
        {
            Log.Error("[OrderForRenderer] no " + rendererType + " on " + SceneObject.Path + ": order not copied");
            return;
        }

        target.SortingLayerName = spriteRenderOrder.SortingLayerName;
        target.SortingOrder = spriteRenderOrder.SortingOrder;
    }
}
