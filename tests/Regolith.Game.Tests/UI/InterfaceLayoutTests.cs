/*
 * Checks the interface as laid out at the canvas's default reference resolution: widget bounds,
 * text fit, control size and overlap, and what a pointer hits. Showing brings a new fixture to one
 * of four screens, and Drawn collects the canvas draw list for it. The tests then judge the
 * collected rectangles or send points through UiInput, with both sides using the same reference
 * size. The caller owns the fixture that Showing returns and must dispose it.
 */
using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class InterfaceLayoutTests : ClassWideStateTest
{
    private static readonly Vector2 Reference = Canvas.DefaultReferenceResolution;

    public enum Screen { Promo, Settings, Consent, Rating }

    private static InterfaceFixture Showing(Screen screen)
    {
        var f = new InterfaceFixture();
        // The promo is only up while the bar fills, so one frame is enough here; the other screens
        // are reached after loading has ended.
        if (screen == Screen.Promo)
        {
            f.World.RunFrame(1 / 60.0);
            return f;
        }
        f.RunPastLoading();
        switch (screen)
        {
            case Screen.Settings:
                f.Ui.InfoBar.SettingsButton.Click();
                f.World.RunSeconds(1);
                break;
            case Screen.Consent:
                UIController.RaiseShowUIPanelAlone(UIPanelType.GDPR);
                break;
            case Screen.Rating:
                UIController.RaiseShowUIPanelAlone(UIPanelType.PU_RateUs);
                break;
        }
        return f;
    }

    private static List<UiDrawItem> Drawn(InterfaceFixture f)
    {
        var items = new List<UiDrawItem>();
        f.Ui.Canvas.CollectDrawList(items, Reference);
        return items;
    }

    [Theory]
    [InlineData(Screen.Promo)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Consent)]
    [InlineData(Screen.Rating)]
    public void Every_shown_widget_fits_the_reference_screen_with_readable_text_and_separate_controls(Screen screen)
    {
        using var f = Showing(screen);
        var items = Drawn(f);
        var controls = new List<UiRect>();

        foreach (var item in items)
        {
            var r = item.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= Reference.X + 0.01f && r.Max.Y <= Reference.Y + 0.01f, $"{item.Object.Name} at {r} leaves the screen");
            // Empty labels are skipped. A ten-character label at size 20 needs 10 * 20 * 0.6 = 120
            // px, and the 1 px slack lets a box of 119 px pass.
            if (item.Object.GetComponent<TextLabel>() is { Text.Length: > 0 } label)
            {
                Assert.True(label.FontSize >= 20, $"'{label.Text}' is too small to read");
                // A rough width of the bold font: about 0.6 of the height per character.
                Assert.True(label.Text.Length * label.FontSize * 0.6f <= r.Width + 1, $"'{label.Text}' does not fit its {r.Width} px");
                Assert.True(label.FontSize <= r.Height + 1, $"'{label.Text}' is taller than its box");
            }
            if (item.Object.GetComponent<Selectable>() is { Interactable: true })
            {
                Assert.True(r.Height >= 44 && r.Width >= 44, $"{item.Object.Name} is too small to hit");
                // Each control is compared with those accepted before it, so every pair is checked
                // once and no control meets itself.
                Assert.DoesNotContain(controls, other => Overlap(other, r));
                controls.Add(r);
            }
        }
        // Without this, a screen that draws no control would pass unnoticed. The promo is exempt
        // because its loading bar is not interactable.
        if (screen != Screen.Promo) Assert.NotEmpty(controls);
    }

    [Fact]
    public void The_loading_bar_only_shows_progress()
    {
        using var f = Showing(Screen.Promo);
        var bar = f.Ui.Promo.LoadingSlider;

        Assert.False(bar.Interactable);
        Assert.False(bar.ShowHandle);
        Assert.Contains(Drawn(f), i => i.Object.GetComponent<TextLabel>()?.Text == "Regolith");
    }

    [Fact]
    public void A_click_at_the_settings_button_on_screen_opens_the_window()
    {
        using var f = Showing(Screen.Rating);
        // Showing the game panel alone hides the rating panel, which the fixture was opened with,
        // before the click is sent.
        UIController.RaiseShowUIPanelAlone(UIPanelType.Game);
        var input = UiInput.Of(f.World);
        var centre = f.Ui.InfoBar.SettingsButton.Rect.ComputeRect(Reference).Center;

        input.PointerDown(centre);
        input.PointerUp(centre);

        Assert.True(f.Ui.InfoBar.IsSettingsOpen);
        Assert.True(f.Ui.InfoBar.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void The_open_settings_window_keeps_the_game_behind_it_from_being_touched()
    {
        using var f = Showing(Screen.Settings);
        var input = UiInput.Of(f.World);

        var settingsButton = f.Ui.InfoBar.SettingsButton.Rect.ComputeRect(Reference).Center;

        // Over the interface yet without a target: something takes the pointer at this point, but
        // no control reacts to it.
        Assert.True(input.IsPointerOverUi(new Vector2(40, 680)));
        Assert.Null(input.HitTest(new Vector2(40, 680)).Target);
        Assert.NotSame(f.Ui.InfoBar.SettingsButton, input.HitTest(settingsButton).Target);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there may stand side by side.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
