using System.Runtime.ExceptionServices;

namespace Warung.Engine;

internal static class UiEventFailures
{
    /// <summary>Passes on what listeners threw: one failure as itself, several together.</summary>
    public static void Rethrow(List<Exception>? failures)
    {
        if (failures is null) return;
        if (failures.Count == 1) ExceptionDispatchInfo.Capture(failures[0]).Throw();
        throw new AggregateException("Several listeners failed.", failures);
    }
}
