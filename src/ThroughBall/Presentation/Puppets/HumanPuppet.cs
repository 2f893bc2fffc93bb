using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.Animation;

namespace Core;

/// <summary>
/// An animated human figure: animations are asked for by kind (<see cref="EnumAnimationHumanType"/>) and
/// played through the catalogue's state machine parameter; it carries a ragdoll whose bodies follow the
/// animation (kinematic) until the ragdoll is switched on, when physics takes over.
/// </summary>
public class HumanPuppet : Base3dPuppet
{
    public AnimationStateMachine? animator;

    /// <summary>The ragdoll's bodies (an empty slot is reported and skipped).</summary>
    public List<RigidBody?> ragdollRigibodies = new();

    internal bool _isRagdollActive;

    /// <summary>Plays a kind that needs no value (a trigger); a boolean kind needs <see cref="PlayAnimation(EnumAnimationHumanType, bool)"/>.</summary>
    public void PlayAnimation(EnumAnimationHumanType animationType)
    {
        if (Entry(animationType) is not { } info)
        {
            return;
        }

        switch (info.ParameterType)
        {
            case EnumAnimationParameterType.Bool:
                Log.Error("This animation need a boolean parameter");
                break;
            case EnumAnimationParameterType.Trigger:
                PlayAnimationTrigger(info);
                break;
            default:
                Log.Error("You need to setup animation Parameter in coreData");
                break;
        }
    }

    /// <summary>Plays a kind; a boolean kind is set to <paramref name="value"/>.</summary>
    public void PlayAnimation(EnumAnimationHumanType animationType, bool value)
    {
        if (Entry(animationType) is not { } info)
        {
            return;
        }

        switch (info.ParameterType)
        {
            case EnumAnimationParameterType.Bool:
                PlayAnimationBool(info, value);
                break;
            case EnumAnimationParameterType.Trigger:
                PlayAnimationTrigger(info);
                break;
            default:
                Log.Error("You need to setup animation Parameter in coreData");
                break;
        }
    }

    public void PlayAnimationTrigger(InfoAnimationHuman infoAnimationHuman)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetTrigger(infoAnimationHuman.ParameterName);
        Drive(infoAnimationHuman);
    }

    public void PlayAnimationBool(InfoAnimationHuman infoAnimationHuman, bool value)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetBool(infoAnimationHuman.ParameterName, value);
        Drive(infoAnimationHuman);
    }

    /// <summary>A dance of the catalogue, played when it is a trigger (a boolean dance, or none, plays nothing).</summary>
    public void PlayAnimationRandomDance()
    {
        if (InfoAnimationHuman.GetRandomDanceAnimation() is { ParameterType: EnumAnimationParameterType.Trigger } dance)
        {
            PlayAnimationTrigger(dance);
        }
    }

    /// <summary>The bodies follow the animation again; with <paramref name="reEnableAnimator"/> a stopped state machine restarts.</summary>
    public void DisableRagdoll(bool reEnableAnimator = false)
    {
        if (ragdollRigibodies.Count == 0)
        {
            return;
        }

        if (reEnableAnimator && animator is { Enabled: false })
        {
            animator.Enabled = true;
        }

        SetKinematic(true);
        _isRagdollActive = false;
    }

    /// <summary>Physics takes over: the state machine stops and every body falls freely.</summary>
    public void EnableRagdoll()
    {
        if (animator is { Enabled: true })
        {
            animator.Enabled = false;
        }

        SetKinematic(false);
        _isRagdollActive = true;
    }

    /// <summary>An instant push of <paramref name="dir"/> × <paramref name="power"/> on every ragdoll body.</summary>
    public void addForceToRagdoll(Vector3 dir, float power)
    {
        foreach (var body in ragdollRigibodies)
        {
            body?.AddImpulse(dir * power);
        }
    }

    protected override void OnStart() => DisableRagdoll(false);

    private static InfoAnimationHuman? Entry(EnumAnimationHumanType animationType)
    {
        var info = InfoAnimationHuman.GetInfoAnimationHuman(animationType);
        if (info is null)
        {
            Log.Error("You need to setup animation Parameter in coreData");
        }

        return info;
    }

    private void Drive(InfoAnimationHuman info)
    {
        animator!.Speed = info.AnimationSpeed;
        animator.ApplyRootMotion = info.UseRootMotion;
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var body in ragdollRigibodies)
        {
            if (body is null || body.IsDestroyed)
            {
                Log.Warning("There is an index of ragdollRigidbodies array empty");
                continue;
            }

            body.IsKinematic = kinematic;
        }
    }
}
