using System.Collections;
using Lumora.Platform.Tasks;

namespace Lumora.Util;

/// <summary>
/// Defers an action to the end of the frame, after everything was drawn. Each overload returns a
/// staged task that does nothing until started; the arguments are captured when it is made.
/// </summary>
public static class WaitUtility
{
    public static IEnumerator WaitForEndOfFrame(Action action) => Run(action);

    public static IEnumerator WaitForEndOfFrame<T>(Action<T> action, T arg) => Run(() => action(arg));

    public static IEnumerator WaitForEndOfFrame<T1, T2>(Action<T1, T2> action, T1 arg1, T2 arg2) => Run(() => action(arg1, arg2));

    public static IEnumerator WaitForEndOfFrame<T1, T2, T3>(Action<T1, T2, T3> action, T1 arg1, T2 arg2, T3 arg3) =>
        Run(() => action(arg1, arg2, arg3));

    private static IEnumerator Run(Action call)
    {
        yield return UntilEndOfFrame.Instance;
        call();
        // One more frame, so a caller waiting for the task resumes after the action ran.
        yield return null;
    }
}
