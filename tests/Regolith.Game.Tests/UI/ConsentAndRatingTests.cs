/*
 * Exercises the rating popup and the consent panel by clicking their buttons on a composed
 * interface. The results are read from the profile record, from the list of URLs the fixture has
 * collected, and from whether the panels are active. Tests of behaviour start from Loaded, which
 * takes the interface past its loading stage first.
 */
using Regolith.Engine.UI;
using Regolith.Game.Presentation;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class ConsentAndRatingTests : ClassWideStateTest
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static InterfaceFixture Loaded()
    {
        var f = new InterfaceFixture();
        f.RunPastLoading();
        return f;
    }

    /// <summary>
    /// In the first row no star is clicked, so the popup keeps its starting value of five and
    /// confirming opens the store page.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void Confirming_records_the_rating_and_only_five_stars_open_the_store_page(int starsPicked, bool opensStore)
    {
        using var f = Loaded();
        var rate = f.Ui.RatePopup;
        UIController.RaiseShowUIPanelAlone(UIPanelType.PU_RateUs);
        Button[] stars = [rate.Star1, rate.Star2, rate.Star3, rate.Star4, rate.Star5];
        // Stars count from 1 and the array from 0, so a pick of 3 clicks index 2, which is Star3.
        if (starsPicked > 0) stars[starsPicked - 1].Click();

        rate.GoodButton.Click();

        Assert.True(f.Record.IsRateUs);
        // No frame runs between the click and this check, so the recorded date can be compared
        // exactly.
        Assert.Equal(f.Game.T.Clock.UtcNow, f.Record.DateLastRateTry.ToDateTime());
        Assert.Equal(opensStore ? [InterfaceFixture.Settings.StorePageUrl] : [], f.Urls.Requested);
        Assert.False(rate.PanelContainer.ActiveSelf);
    }

    /// <summary>
    /// The count and the paint disagree on purpose at the start: the value is five while no star is
    /// painted. Clicking the third star brings them together, with three painted and two in the
    /// base colour.
    /// </summary>
    [Fact]
    public void Picking_stars_paints_that_many_and_showing_again_starts_from_five_unpainted()
    {
        using var f = Loaded();
        var rate = f.Ui.RatePopup;
        rate.Show();

        rate.Star3.Click();
        Assert.Equal(3, rate.CurrentrateStars);
        Assert.Equal(
            [rate.SelectedColor, rate.SelectedColor, rate.SelectedColor, rate.BaseColor, rate.BaseColor],
            rate.StarImages.Select(i => i.Color));

        rate.CloseButton.Click();
        rate.Show();
        Assert.Equal(5, rate.CurrentrateStars);
        Assert.All(rate.StarImages, i => Assert.Equal(rate.BaseColor, i.Color));
    }

    [Fact]
    public void Closing_the_popup_records_no_rating_and_opens_nothing()
    {
        using var f = Loaded();
        var rate = f.Ui.RatePopup;
        // Set beforehand, so the check after closing shows that the flag is cleared and not just
        // left alone.
        f.Record.IsRateUs = true;
        rate.Show();

        rate.CloseButton.Click();

        Assert.False(f.Record.IsRateUs);
        // A dismissed popup still counts as a try, so its date is recorded.
        Assert.False(f.Record.DateLastRateTry.IsNever);
        Assert.Empty(f.Urls.Requested);
        Assert.False(rate.PanelContainer.ActiveSelf);
    }

    [Fact]
    public void Both_consent_links_open_the_privacy_page_and_accepting_records_it_and_hides_the_panel()
    {
        using var f = Loaded();
        var consent = f.Ui.Consent;
        var clicks = 0;
        // Filtering by type keeps other sounds out of the total, which is one click for each of
        // the three buttons.
        SoundManager.PlaySomeSoundOnce += type => clicks += type == SoundType.ButtonClick ? 1 : 0;
        UIController.RaiseShowUIPanelAlone(UIPanelType.GDPR);
        Assert.True(consent.PanelContainer.ActiveSelf);
        Assert.False(f.Ui.GamePanel.PanelContainer.ActiveSelf);

        consent.TermsButton.Click();
        consent.PrivacyButton.Click();
        consent.AcceptButton.Click();

        Assert.Equal([InterfaceFixture.Settings.PrivacyPolicyUrl, InterfaceFixture.Settings.PrivacyPolicyUrl], f.Urls.Requested);
        Assert.True(f.Record.IsGDPRUsed);
        Assert.False(consent.PanelContainer.ActiveSelf);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void The_consent_labels_carry_their_texts()
    {
        // The loading stage is not run here, so the labels must have their texts as soon as the
        // interface is composed.
        using var f = new InterfaceFixture();
        var consent = f.Ui.Consent;

        Assert.Equal("We've updated our Terms", consent.HeaderText.Text);
        Assert.Equal("To continue playing, you need to accept our terms: ", consent.InfoText.Text);
        Assert.Equal("Terms of Service", consent.TermsText.Text);
        Assert.Equal("Privacy Policy", consent.PrivacyText.Text);
        Assert.Equal("Accept", consent.AcceptText.Text);
    }
}
