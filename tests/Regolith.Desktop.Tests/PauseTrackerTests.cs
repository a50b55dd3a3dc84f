/*
 * Checks that PauseTracker reports changes only: true when a pause begins, false when it ends,
 * null while nothing changes.
 */
using Regolith.Desktop.Session;

namespace Regolith.Desktop.Tests;

public class PauseTrackerTests
{
    [Fact]
    public void Focus_loss_and_minimising_pause_once_and_focus_back_resumes_once()
    {
        var tracker = new PauseTracker();
        Assert.Null(tracker.Update(focused: true, minimized: false));
        Assert.True(tracker.Update(focused: false, minimized: false));
        Assert.Null(tracker.Update(focused: false, minimized: true));
        Assert.False(tracker.Update(focused: true, minimized: false));
        // Being minimised is enough to pause, even with the focus kept.
        Assert.True(tracker.Update(focused: true, minimized: true));
    }
}
