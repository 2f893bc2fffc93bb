namespace Core;

public sealed partial class CoreData
{
    /// <summary>The human puppets' animations, indexed by <see cref="EnumAnimationHumanType"/>.</summary>
    public InfoAnimationHuman[] allAnimationHumanInfos = InfoAnimationHuman.DefaultCatalogue();

    public InfoAnimationHuman GetInfoAnimationHuman(EnumAnimationHumanType type) => allAnimationHumanInfos[(int)type];
}
