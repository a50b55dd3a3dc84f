/*
 * Drives UIController through its static raise methods and reads the outcome from recording
 * panels, which append each show and hide to one shared log. A test creates a world, adds the
 * controller, registers panels in the order it cares about, then raises a request and compares the
 * log or the panels' visibility. The test framework builds a new instance for each test, so the
 * log starts empty.
 */
using Regolith.Engine.Testing;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class PanelSwitchingTests : ClassWideStateTest
{
    /// <summary>A panel that only remembers what was asked of it, in one log shared by all panels.</summary>
    private sealed class RecordingPanel(UIPanelType type, string name, List<string> calls) : IInterfacePanel
    {
        public UIPanelType UIPanelType => type;
        public bool Visible { get; private set; }

        public void Show()
        {
            Visible = true;
            calls.Add($"show {name}");
        }

        public void Hide()
        {
            Visible = false;
            calls.Add($"hide {name}");
        }

        /// <summary>
        /// The order of these registrations is the list order in which the tests expect panels to
        /// be hidden.
        /// </summary>
        public void Init() => UIController.Register(this);
    }

    private readonly List<string> calls = [];

    private RecordingPanel Panel(UIPanelType type, string name)
    {
        var panel = new RecordingPanel(type, name, calls);
        panel.Init();
        return panel;
    }

    /// <summary>
    /// Called before Panel in each test, so that the controller is in the world by the time panels
    /// register.
    /// </summary>
    private static UIController Switcher(TestWorld t) => t.World.CreateObject("UI").AddComponent<UIController>();

    [Fact]
    public void Showing_one_alone_shows_it_first_then_hides_the_others_in_list_order()
    {
        using var t = new TestWorld();
        Switcher(t);
        Panel(UIPanelType.Promo, "promo");
        Panel(UIPanelType.Game, "game");
        Panel(UIPanelType.GDPR, "consent");

        UIController.RaiseShowUIPanelAlone(UIPanelType.Game);

        Assert.Equal(["show game", "hide promo", "hide consent"], calls);
    }

    [Fact]
    public void Asking_for_none_hides_every_panel_and_shows_none()
    {
        using var t = new TestWorld();
        Switcher(t);
        var promo = Panel(UIPanelType.Promo, "promo");
        var game = Panel(UIPanelType.Game, "game");
        UIController.RaiseShowUIPanelAlone(UIPanelType.Promo);
        // Drops the entries made by the set-up request, leaving only those caused by asking for
        // none.
        calls.Clear();

        UIController.RaiseShowUIPanelAlone(UIPanelType.None);

        // The game panel was hidden already and is still told to hide: the request does not look
        // at current visibility.
        Assert.Equal(["hide promo", "hide game"], calls);
        Assert.False(promo.Visible);
        Assert.False(game.Visible);
    }

    [Fact]
    public void Of_two_panels_of_one_type_only_the_first_registered_is_shown_and_the_second_is_left_alone()
    {
        using var t = new TestWorld();
        Switcher(t);
        Panel(UIPanelType.Promo, "promo");
        Panel(UIPanelType.Game, "first game");
        Panel(UIPanelType.Game, "second game");

        UIController.RaiseShowUIPanelAlone(UIPanelType.Game);

        // The second game panel is missing from the log altogether: it is not shown, and having
        // the requested type it is not hidden either.
        Assert.Equal(["show first game", "hide promo"], calls);
    }

    [Fact]
    public void Showing_along_leaves_the_current_panel_visible()
    {
        using var t = new TestWorld();
        Switcher(t);
        var game = Panel(UIPanelType.Game, "game");
        var rate = Panel(UIPanelType.PU_RateUs, "rate");
        UIController.RaiseShowUIPanelAlone(UIPanelType.Game);

        UIController.RaiseShowUIPanelAlong(UIPanelType.PU_RateUs);

        Assert.True(game.Visible);
        Assert.True(rate.Visible);
    }

    [Fact]
    public void An_inactive_switcher_changes_no_panel()
    {
        using var t = new TestWorld();
        var switcher = Switcher(t);
        Panel(UIPanelType.Game, "game");
        switcher.Object.SetActive(false);

        UIController.RaiseShowUIPanelAlone(UIPanelType.Game);
        UIController.RaiseShowUIPanelAlong(UIPanelType.Game);

        Assert.Empty(calls);
        // An empty log could also come from a handler that ignores the request; this demands that
        // no listener is left at all.
        Assert.False(HasListeners<UIController>());
    }
}
