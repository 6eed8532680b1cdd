using System.Collections.Concurrent;
using System.Reflection;
using Tamsel.Engine.Testing;
using Xunit.v3;

[assembly: Tamsel.Testing.FailOnUnseenErrors]

namespace Tamsel.Testing;

/// <summary>
/// Fails a test when a fixture run it made logged an error the test never looked at (by
/// reading <see cref="TestRun.Errors"/>): a script that throws is logged, not thrown, and would
/// otherwise pass unnoticed. Shared by every test project that plays scripts on fixtures.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnUnseenErrorsAttribute : BeforeAfterTestAttribute
{
    private static readonly ConcurrentDictionary<string, ConcurrentQueue<TestRun>> Runs = new(StringComparer.Ordinal);

    static FailOnUnseenErrorsAttribute() => TestRun.Made += run =>
    {
        if (TestContext.Current.Test?.UniqueID is { } test) Runs.GetOrAdd(test, _ => new()).Enqueue(run);
    };

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (!Runs.TryRemove(test.UniqueID, out var made)) return;
        var unseen = made.SelectMany(r => r.UnseenErrors).ToList();
        if (unseen.Count > 0)
            Assert.Fail($"the run logged {unseen.Count} error(s) the test did not look at (read TestRun.Errors to expect them):\n  "
                + string.Join("\n  ", unseen));
    }
}
