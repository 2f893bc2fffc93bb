namespace Core;

public partial class CoreGameManager
{
    /// <summary>The debug tweakable fields (listed in the admin panel).</summary>
    public TweakableManager TweakableManager = null!;

    partial void InitTweakables() => TweakableManager.Init(this);
}
