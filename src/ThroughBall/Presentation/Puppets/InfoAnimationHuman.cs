namespace Core;

/// <summary>
/// One entry of the core data's human animation catalogue (<see cref="CoreData.allAnimationHumanInfos"/>,
/// indexed by <see cref="EnumAnimationHumanType"/>): the state machine parameter that plays the kind.
/// </summary>
public sealed class InfoAnimationHuman
{
    public EnumAnimationHumanType AnimationType;
    public EnumAnimationParameterType ParameterType;
    public string ParameterName = "";

    /// <summary>Let the animation move the character.</summary>
    public bool UseRootMotion;

    public float AnimationSpeed = 1f;

    /// <summary>The catalogue entry of a kind, or null when the catalogue has none for it.</summary>
    public static InfoAnimationHuman? GetInfoAnimationHuman(EnumAnimationHumanType AnimType)
    {
        var all = CoreData.Instance?.allAnimationHumanInfos;
        var i = (int)AnimType;
        return all is not null && i >= 0 && i < all.Length ? all[i] : null;
    }

    /// <summary>A dance of the catalogue (a kind whose name holds "dance"), chosen uniformly; null when there is none.</summary>
    public static InfoAnimationHuman? GetRandomDanceAnimation()
    {
        var all = CoreData.Instance?.allAnimationHumanInfos;
        if (all is null)
        {
            return null;
        }

        var dances = new List<InfoAnimationHuman>();
        foreach (var entry in all)
        {
            if (entry is not null && entry.AnimationType.ToString().ToLowerInvariant().Contains("dance", StringComparison.Ordinal))
            {
                dances.Add(entry);
            }
        }

        return dances.Count == 0 ? null : GetInfoAnimationHuman(dances[CoreGameManager.EffectsRandomOrShared.Next(dances.Count)].AnimationType);
    }

    /// <summary>The catalogue that suits the puppets built by <see cref="HumanPuppetBuilder"/>.</summary>
    public static InfoAnimationHuman[] DefaultCatalogue() =>
    [
        new() { AnimationType = EnumAnimationHumanType.None },
        new() { AnimationType = EnumAnimationHumanType.Idle, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Idle" },
        new() { AnimationType = EnumAnimationHumanType.Walk, ParameterType = EnumAnimationParameterType.Bool, ParameterName = "IsWalking", AnimationSpeed = 0.6f },
        new() { AnimationType = EnumAnimationHumanType.Run, ParameterType = EnumAnimationParameterType.Bool, ParameterName = "IsRunning" },
        new() { AnimationType = EnumAnimationHumanType.Dance1, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Dance1" },
        new() { AnimationType = EnumAnimationHumanType.Dance2, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Dance2", AnimationSpeed = 1.2f },
        new() { AnimationType = EnumAnimationHumanType.Dance3, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Dance3", AnimationSpeed = 0.8f },
        new() { AnimationType = EnumAnimationHumanType.Death, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Death" },
        new() { AnimationType = EnumAnimationHumanType.Fail, ParameterType = EnumAnimationParameterType.Trigger, ParameterName = "Fail" },
    ];
}
