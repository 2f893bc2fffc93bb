using ThroughBall.Engine.Animation;

/// <summary>The animation graphs of the soccer figures and of the game canvas, with the parameters the code drives.</summary>
public static class AnimationGraphs
{
    /// <summary>A player: idle or running, a free player's waiting pose, a pass and a full kick.</summary>
    public static AnimationGraph Player()
    {
        var g = new AnimationGraph()
            .AddBool("IsRunning").AddBool("IsFreePlayer").AddTrigger("Pass").AddTrigger("Kick")
            .AddState("Idle").AddState("Run").AddState("Waiting").AddState("Pass", 0.35f, loop: false).AddState("Kick", 0.5f, loop: false)
            .SetDefaultState("Idle");
        g.AddTransition("Idle", "Run", 0.1f).WhenBool("IsRunning", true);
        g.AddTransition("Run", "Idle", 0.1f).WhenBool("IsRunning", false);
        g.AddTransition("Idle", "Waiting", 0.1f).WhenBool("IsFreePlayer", true);
        g.AddTransition("Waiting", "Idle", 0.1f).WhenBool("IsFreePlayer", false);
        g.AddTransitionFromAny("Pass", 0.05f).WhenTrigger("Pass");
        g.AddTransitionFromAny("Kick", 0.05f).WhenTrigger("Kick");
        g.AddTransition("Pass", "Run", 0.1f).WhenBool("IsRunning", true).AfterExitTime(1f);
        g.AddTransition("Pass", "Idle", 0.1f).AfterExitTime(1f);
        g.AddTransition("Kick", "Idle", 0.1f).AfterExitTime(1f);
        return g;
    }

    /// <summary>A defender: idle, running, a static defender's stance, a patrol walk and the lunge.</summary>
    public static AnimationGraph Defender()
    {
        var g = new AnimationGraph()
            .AddBool("IsRunning").AddBool("IsStaticEnemy").AddBool("GoLeft").AddTrigger("Attack").AddTrigger("MoveBackAndForth")
            .AddState("Idle").AddState("Run").AddState("Stance").AddState("Patrol").AddState("Attack", 0.6f, loop: false)
            .SetDefaultState("Idle");
        g.AddTransition("Idle", "Run", 0.1f).WhenBool("IsRunning", true);
        g.AddTransition("Run", "Idle", 0.1f).WhenBool("IsRunning", false);
        g.AddTransition("Idle", "Stance", 0.1f).WhenBool("IsStaticEnemy", true);
        g.AddTransitionFromAny("Patrol", 0.1f).WhenTrigger("MoveBackAndForth");
        g.AddTransitionFromAny("Attack", 0.05f).WhenTrigger("Attack");
        return g;
    }

    /// <summary>The canvas: the screens' visibility parameters (the screen animator plays them).</summary>
    public static AnimationGraph Canvas() =>
        new AnimationGraph()
            .AddBool(CanvasManager.ShowScreenPlayParam).AddBool(CanvasManager.ShowHeaderParam).AddBool(CanvasManager.ShowScreenEndParam)
            .AddBool(CanvasManager.ShowTutoParam).AddInteger(CanvasManager.ShowTutoIdParam)
            .AddState("Screens").SetDefaultState("Screens");
}
