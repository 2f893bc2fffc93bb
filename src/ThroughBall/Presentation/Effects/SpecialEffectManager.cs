using System.Numerics;
using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Hands out effects by type from their pools and starts them. Gameplay code spawns an effect with one call
/// and forgets it: the effect returns to its pool by itself.
/// </summary>
public class SpecialEffectManager : Component
{
    /// <summary>Jitter radius of the short floating-text set-up.</summary>
    public const float RandomizeRadius = 0.1f;

    /// <summary>Node under which every effect pool is made.</summary>
    public SceneObject? objAllFXPools;

    private SpecialEffect? effect;
    private CoreGameManager? _game;

    /// <summary>The manager set by the last <see cref="Init"/>.</summary>
    public static SpecialEffectManager? Instance { get; private set; }

    /// <summary>The last effect handed out.</summary>
    public SpecialEffect? LastEffect => effect;

    /// <summary>Start-up: keeps the game and becomes the instance (taking over from an earlier one).</summary>
    public void Init(CoreGameManager? game_)
    {
        _game = game_;
        if (Instance is not null && !Instance.IsDestroyed)
        {
            Log.Info("[SpecialEffectManager] Instance Singleton not null...");
        }

        Instance = this;
    }

    /// <summary>Starts an effect of the type at <paramref name="pos"/>; null when its pool is missing or exhausted.</summary>
    public SpecialEffect? MakeNewEffect(EffectType typeEffect, Vector3 pos, Quaternion rot, bool isPlaySound = true, float timeToStop = -1f, float timeToDestroy = -1f)
    {
        var data = CoreData.Instance ?? _game?.CoreData;
        var index = (int)typeEffect;
        if (data is null || index < 0 || index >= data.allSFXInfos.Length)
        {
            Log.Error("[SpecialEffectManager] MakeNewEffect typeEffect: " + typeEffect + " has no catalogue entry");
            return null;
        }

        return MakeNewEffect(data.GetSFXInfos(typeEffect), pos, rot, isPlaySound, timeToStop, timeToDestroy);
    }

    /// <summary>The same by typed reference.</summary>
    public SpecialEffect? MakeNewEffect(TypeOfVFX typeEffect, Vector3 pos, Quaternion rot, bool isPlaySound = true, float timeToStop = -1f, float timeToDestroy = -1f) =>
        MakeNewEffect(typeEffect.valStandard, pos, rot, isPlaySound, timeToStop, timeToDestroy);

    /// <summary>
    /// Starts a floating text (for the text types) with its text, colour, offset, facing and anchor. The facing
    /// has no default so that a call with six arguments is the short form.
    /// </summary>
    public void MakeNewEffectAndSetup(EffectType typeEffect, Vector3 pos, Quaternion rot, string text, Color color, Vector3 offset,
        bool billboard, bool follow = false, bool isPlaySound = true, float timeToStop = -1f, float timeToDestroy = -1.4f)
    {
        var made = MakeNewEffect(typeEffect, pos, rot, isPlaySound, timeToStop, timeToDestroy);
        if (made is EffectText3D text3D && typeEffect is EffectType.FlyingText3D or EffectType.NearMiss)
        {
            text3D.SetupFly(text, follow, color, offset, billboard);
        }
    }

    /// <summary>
    /// The short floating-text form: optionally jittered within <see cref="RandomizeRadius"/>, following the
    /// current player, not facing the camera, with sound and the text delays.
    /// </summary>
    public void MakeNewEffectAndSetup(EffectType typeEffect, Vector3 pos, Quaternion rot, string text, Color color, Vector3 offset, bool randomizePosition = true)
    {
        if (randomizePosition)
        {
            pos += RandomInUnitSphere() * RandomizeRadius;
        }

        MakeNewEffectAndSetup(typeEffect, pos, rot, text, color, offset, billboard: false, follow: true);
    }

    internal SpecialEffect? MakeNewEffect(SpecialEffectInfos iVFX, Vector3 pos, Quaternion rot, bool isPlaySound, float timeToStop, float timeToDestroy)
    {
        if (iVFX.pool is null)
        {
            Log.Error("[SpecialEffectManager] MakeNewEffect iVFX: " + iVFX + " no pool!");
            return null;
        }

        if (iVFX.pool.NextInactiveElement is not SpecialEffect made)
        {
            Log.Error("[SpecialEffectManager] MakeNewEffect iVFX: " + iVFX + " not enough pooled objects!");
            return null;
        }

        effect = made;
        made.Init(pos, rot, isPlaySound, timeToStop, timeToDestroy);
        return made;
    }

    private Vector3 RandomInUnitSphere()
    {
        // Rejection sampling from the game's generator keeps seeded games replayable.
        for (var i = 0; i < 32; i++)
        {
            var p = new Vector3(Draw() * 2f - 1f, Draw() * 2f - 1f, Draw() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }

        return Vector3.Zero;
    }

    private float Draw() => _game is not null ? _game.RandomNext : Random.Shared.NextSingle();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
