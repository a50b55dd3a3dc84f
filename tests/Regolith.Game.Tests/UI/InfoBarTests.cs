/*
 * Tests the info bar and its settings window, where the music, sound and vibration switches are a
 * draft until they are saved. Opening fills the switches from the profile record, saving copies
 * them to the record and to the static flags of SoundManager and VibrationController, and closing
 * drops them. The tests click the composed buttons and read the record, the flags and the audio
 * sources. The window grows and shrinks over time, so checks of its final size let the world run
 * first.
 */
using System.Numerics;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.UI;

public class InfoBarTests : ClassWideStateTest
{
    /// <summary>
    /// With a stored player, the record is written as a save under the default key before the
    /// fixture starts, so its switches are already in force during loading.
    /// </summary>
    private static InterfaceFixture Loaded(Player? stored = null)
    {
        var f = stored is null
            ? new InterfaceFixture()
            : new InterfaceFixture([new(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(stored, new Engine.Diagnostics.RecordingLog()))]);
        f.RunPastLoading();
        return f;
    }

    /// <summary>
    /// Runs slightly past the configured animation time, so the window has finished growing or
    /// shrinking whatever that time is set to.
    /// </summary>
    private static void Settle(InterfaceFixture f) => f.World.RunSeconds(f.Game.Assets.GameStorage.GameBaseParameters.TimeToInteractUI + 0.05);

    [Fact]
    public void Opening_the_window_grows_it_and_shows_the_saved_switches()
    {
        using var f = Loaded();
        var bar = f.Ui.InfoBar;
        Assert.False(bar.SettingsPanel.ActiveSelf);

        bar.SettingsButton.Click();
        Settle(f);

        Assert.True(bar.SettingsPanel.ActiveSelf);
        Assert.True(bar.BackgroundImage.ActiveSelf);
        Assert.Equal(Vector3.One, bar.SettingsContainer.LocalScale);
        Assert.True(bar.MusicButton.IsOn && bar.SoundButton.IsOn && bar.VibrationButton.IsOn);
    }

    [Fact]
    public void Closing_without_saving_leaves_the_record_unchanged_and_the_next_opening_shows_it()
    {
        using var f = Loaded();
        var bar = f.Ui.InfoBar;
        bar.SettingsButton.Click();
        // All three switches are flipped, so a single one leaking into the record or the static
        // flags would be noticed.
        bar.MusicButton.IsOn = false;
        bar.SoundButton.IsOn = false;
        bar.VibrationButton.IsOn = false;

        bar.CloseSettingsButton.Click();
        Settle(f);

        Assert.True(f.Record.IsMusicOn && f.Record.IsSoundOn && f.Record.IsVibrationcOn);
        Assert.True(SoundManager.CanPlayMusic && SoundManager.CanPlaySounds && VibrationController.IsVibrate);
        Assert.False(bar.SettingsPanel.ActiveSelf);
        Assert.False(bar.BackgroundImage.ActiveSelf);
        Assert.Equal(Vector3.Zero, bar.SettingsContainer.LocalScale);

        // The world is not run after this click: the switches must show the saved values as the
        // window opens, not when it has finished growing.
        bar.SettingsButton.Click();
        Assert.True(bar.MusicButton.IsOn && bar.SoundButton.IsOn && bar.VibrationButton.IsOn);
    }

    [Fact]
    public void Saving_with_music_off_applies_the_switches_asks_for_no_melody_and_silences_it()
    {
        using var f = Loaded();
        var bar = f.Ui.InfoBar;
        var melodyRequests = 0;
        // Subscribed after loading, so the count covers just the requests made from here on.
        SoundManager.PlaySomeSoundContinuous += (_, _) => melodyRequests++;
        bar.SettingsButton.Click();
        bar.MusicButton.IsOn = false;
        bar.VibrationButton.IsOn = false;

        bar.SaveButton.Click();
        // The window closes over time, so the check that it is hidden needs this wait.
        f.World.RunSeconds(0.3);

        Assert.False(f.Record.IsMusicOn);
        Assert.True(f.Record.IsSoundOn);
        Assert.False(f.Record.IsVibrationcOn);
        Assert.False(SoundManager.CanPlayMusic);
        Assert.False(VibrationController.IsVibrate);
        Assert.Equal(0, melodyRequests);
        Assert.DoesNotContain(f.Sound.AudioSourceObjects, p => p.SourceSoundType == SoundType.MainMelody);
        Assert.False(bar.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void Saving_music_back_on_starts_the_melody_again()
    {
        using var f = Loaded(new Player { FirstLaunch = false, IsMusicOn = false });
        var bar = f.Ui.InfoBar;
        // No source is busy after loading, which shows that the stored setting kept the melody
        // from starting.
        Assert.DoesNotContain(f.Sound.AudioSourceObjects, p => p.IsBusy);

        bar.SettingsButton.Click();
        bar.MusicButton.IsOn = true;
        bar.SaveButton.Click();

        Assert.True(f.Record.IsMusicOn);
        // Single also rules out a second source playing the melody beside the first.
        Assert.Single(f.Sound.AudioSourceObjects, p => p.SourceSoundType == SoundType.MainMelody && p.AudioSource.IsPlaying);
    }

    [Fact]
    public void Saving_an_untouched_window_keeps_switches_that_were_off()
    {
        // Two switches are off and one is on, so a save that wrote one fixed value to all three
        // would fail.
        using var f = Loaded(new Player { FirstLaunch = false, IsMusicOn = false, IsVibrationcOn = false });
        var bar = f.Ui.InfoBar;

        bar.SettingsButton.Click();
        bar.SaveButton.Click();

        Assert.False(f.Record.IsMusicOn);
        Assert.False(f.Record.IsVibrationcOn);
        Assert.True(f.Record.IsSoundOn);
    }

    [Fact]
    public void Every_button_and_switch_plays_the_click()
    {
        using var f = Loaded();
        var bar = f.Ui.InfoBar;
        var clicks = 0;
        SoundManager.PlaySomeSoundOnce += type => clicks += type == SoundType.ButtonClick ? 1 : 0;

        bar.SettingsButton.Click();
        // Assigning IsOn in code counts as a use of the switch and asks for the click sound too.
        bar.SoundButton.IsOn = false;
        bar.SaveButton.Click();
        bar.SettingsButton.Click();
        bar.CloseSettingsButton.Click();

        // The five are opening, the sound switch, saving, opening again and closing. The last two
        // come after sounds were saved as off, so the request is still raised then, and the muting
        // happens where it is handled.
        Assert.Equal(5, clicks);
    }

    [Fact]
    public void With_sounds_off_a_click_plays_nothing()
    {
        using var f = Loaded(new Player { FirstLaunch = false, IsSoundOn = false });

        f.Ui.InfoBar.SettingsButton.Click();

        // Looks at the audio sources and not at the event, because the request may be raised even
        // when nothing is to be played.
        Assert.DoesNotContain(f.Sound.AudioSourceObjects, p => p.SourceSoundType == SoundType.ButtonClick);
    }

    [Fact]
    public void Reopening_while_the_window_shrinks_keeps_it_open()
    {
        using var f = Loaded();
        var bar = f.Ui.InfoBar;
        bar.SettingsButton.Click();
        Settle(f);

        bar.CloseSettingsButton.Click();
        // Three frames leave the shrinking unfinished. Reopening has to cancel it, or its end
        // would hide the window that was just opened.
        f.World.RunFrames(3);
        bar.SettingsButton.Click();
        Settle(f);

        Assert.True(bar.SettingsPanel.ActiveSelf);
        Assert.Equal(Vector3.One, bar.SettingsContainer.LocalScale);
    }

    [Fact]
    public void With_the_switcher_off_the_panels_stay_but_the_bar_still_follows_the_request()
    {
        using var f = Loaded();
        // With the switcher disabled no panel changes, so the bar can be hidden below only if it
        // reacts to the request by itself.
        f.Ui.Switcher.Enabled = false;

        Regolith.Game.UI.UIController.RaiseShowUIPanelAlone(UIPanelType.Promo);

        Assert.True(f.Ui.GamePanel.PanelContainer.ActiveSelf);
        Assert.False(f.Ui.Promo.PanelContainer.ActiveSelf);
        Assert.False(f.Ui.InfoBar.Container.ActiveSelf);
    }

    /// <summary>
    /// None hides the bar as well, so a request that names no panel is treated like one for any
    /// panel other than Game.
    /// </summary>
    [Theory]
    [InlineData(UIPanelType.None, false)]
    [InlineData(UIPanelType.Promo, false)]
    [InlineData(UIPanelType.Game, true)]
    [InlineData(UIPanelType.PU_RateUs, false)]
    [InlineData(UIPanelType.GDPR, false)]
    public void The_bar_shows_with_the_game_panel_only(UIPanelType shown, bool visible)
    {
        using var f = Loaded();

        Regolith.Game.UI.UIController.RaiseShowUIPanelAlone(shown);

        Assert.Equal(visible, f.Ui.InfoBar.Container.ActiveSelf);
    }
}
