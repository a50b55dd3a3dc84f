/*
 * Checks that BuiltOnWorker runs a function on another thread and that Take brings its result, or
 * its exception, back to the caller.
 */
using Regolith.Desktop.Window;

namespace Regolith.Desktop.Tests;

public class BuiltOnWorkerTests
{
    [Fact]
    public void What_is_made_on_the_worker_is_handed_over_whole()
    {
        var caller = Environment.CurrentManagedThreadId;
        var worker = BuiltOnWorker<int[]>.Start(() => [Environment.CurrentManagedThreadId, 42], "test");

        var made = worker.Take();

        Assert.NotEqual(caller, made[0]);
        Assert.Equal(42, made[1]);
    }

    [Fact]
    public void A_failure_on_the_worker_is_thrown_by_take_as_it_was_thrown()
    {
        var worker = BuiltOnWorker<object>.Start(() => throw new FileNotFoundException("no content", "ui.json"), "test");

        var e = Assert.Throws<FileNotFoundException>(worker.Take);

        Assert.Equal("ui.json", e.FileName);
        // The throwing lambda's stack frame carries this method's name, so finding it shows that
        // the worker's own trace survived.
        Assert.Contains(nameof(A_failure_on_the_worker_is_thrown_by_take_as_it_was_thrown), e.StackTrace);
    }
}
