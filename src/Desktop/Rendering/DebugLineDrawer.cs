using Raylib_cs;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Rendering;

/// <summary>Draws the runtime's debug lines as thin 3D segments (inside the 3D pass, over the scene).</summary>
internal static class DebugLineDrawer
{
    public static int Draw(EngineRuntime runtime)
    {
        if (runtime.GetService<DebugLines>() is not { } debug)
        {
            return 0;
        }

        var lines = debug.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Raylib.DrawLine3D(SpaceConversion.ToRaylib(l.Start), SpaceConversion.ToRaylib(l.End), l.Color.ToRaylib());
        }

        return lines.Count;
    }
}
