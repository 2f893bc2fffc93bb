using System.Numerics;
using Admin;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.ThroughBall.Tests.Core.Spine;

namespace ThroughBall.ThroughBall.Tests.Debug;

/// <summary>The framework scene with its admin panel, started on a headless host (1080×1920 screen).</summary>
internal sealed class AdminWorld : IDisposable
{
    private readonly SpineWorld spine;

    public AdminWorld(Action<Options>? configure = null, Action<AdminScreenManager>? before = null)
    {
        spine = new SpineWorld(configure);
        Admin = (AdminScreenManager)spine.Core.UIManager!.AdminPanel!;
        before?.Invoke(Admin);
        spine.RunStartUp();
        Finger = InputState.Of(Host.Runtime).CreateFinger();
    }

    public HeadlessHost Host => spine.Host;

    public CoreGameManager Core => spine.Core;

    public CountingGame Game => spine.Game;

    public AdminScreenManager Admin { get; }

    public Finger Finger { get; }

    public int NewGames => Game.Calls.Count(c => c == "new game");

    /// <summary>A press and a release at a point given in screen fractions, one frame each.</summary>
    public void Tap(float fx, float fy)
    {
        Finger.Press(fx * 1080f, fy * 1920f);
        Host.RunFrame();
        Finger.Release();
        Host.RunFrame();
    }

    /// <summary>A press and release on the centre of a UI element (its click goes through the real UI).</summary>
    public void Click(Vector2 screenPoint)
    {
        Finger.Press(screenPoint);
        Host.RunFrame();
        Finger.Release();
        Host.RunFrame();
    }

    public void Dispose() => spine.Dispose();
}
