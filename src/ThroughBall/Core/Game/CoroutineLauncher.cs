using System.Collections;
using ThroughBall.Engine;

namespace ScriptsCore.Tools;

/// <summary>Starts and stops routines for plain-class services, on the scheduler of a scene object.</summary>
public interface CoroutineLauncher
{
    /// <summary>Starts the routine and returns its handle.</summary>
    RoutineHandle StartCoroutineTask(IEnumerator routine);

    /// <summary>Stops a routine started here.</summary>
    void StopCoroutineTask(RoutineHandle handle);
}
