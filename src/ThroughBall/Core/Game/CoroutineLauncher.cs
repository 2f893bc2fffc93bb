using System.Collections;
using ThroughBall.Engine;

namespace ScriptsCore.Tools;

/// <summary>Starts and stops resumable routines for plain-class services that have no scene object of their own.</summary>
public interface CoroutineLauncher
{
    RoutineHandle StartCoroutineTask(IEnumerator routine);

    void StopCoroutineTask(RoutineHandle handle);
}
