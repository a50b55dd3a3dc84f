/*
 * Checks when QuickClick.Merge adds a click that began and ended between two frames: the window
 * reports nothing, at least one press and one release were counted, and the last argument is true.
 */
using Regolith.Desktop.Input;

namespace Regolith.Desktop.Tests;

public class QuickClickTests
{
    private const PointerButton Click = PointerButton.Pressed | PointerButton.Released;

    /// <summary>
    /// Two presses with two releases still give one click, and whatever the window did report comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(PointerButton.None, 1, 1, true, Click)]
    [InlineData(PointerButton.None, 2, 2, true, Click)]
    [InlineData(PointerButton.None, 1, 1, false, PointerButton.None)]
    [InlineData(PointerButton.None, 1, 0, true, PointerButton.None)]
    [InlineData(PointerButton.None, 0, 1, true, PointerButton.None)]
    [InlineData(PointerButton.Pressed | PointerButton.Held, 1, 1, true, PointerButton.Pressed | PointerButton.Held)]
    [InlineData(PointerButton.Released, 1, 1, true, PointerButton.Released)]
    public void Only_a_whole_click_the_window_missed_is_put_back(PointerButton window, int presses, int releases, bool over, PointerButton expected) =>
        Assert.Equal(expected, QuickClick.Merge(window, (presses, releases), over));
}
