using System.Diagnostics;
using ThroughBall.Engine;

namespace Core;

/// <summary>Reports a misuse of the noise toolkit.</summary>
public static class ErrorOutput
{
    /// <summary>Logs the error, and stops in the debugger when one is attached.</summary>
    public static void error(string message)
    {
        Log.Error(message);
        if (Debugger.IsAttached)
        {
            Debugger.Break();
        }
    }
}
