/*
 * Follows a session from the promo panel to a running level: the bar fills, the profile loads, the
 * panels swap, the level starts and the melody plays. Each test builds an interface fixture,
 * advances simulated time, and reads the panels, the player record or the sound objects. The level
 * start is a static event, so tests that count it subscribe before loading ends.
 */
using Regolith.Engine.Services;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.UI;

public class PromoAndGamePanelTests : ClassWideStateTest
{
    [Fact]
    public void The_promo_shows_the_version_and_loads_the_profile_when_the_bar_is_full_not_before()
    {
        using var f = new InterfaceFixture();
        var promo = f.Ui.Promo;

        f.World.RunFrame(1 / 60.0);
        Assert.True(promo.PanelContainer.ActiveSelf);
        Assert.Equal("ver." + ApplicationInfo.Version, promo.BuildVersionText.Text);
        Assert.False(f.Ui.GamePanel.PanelContainer.ActiveSelf);
        Assert.False(f.Ui.InfoBar.Container.ActiveSelf);

        // With a filling time of 2 s the clock stands at about 1.92 s here and 2.12 s after the
        // next run, one reading on each side of the full bar.
        f.World.RunSeconds(InterfaceFixture.Settings.FillingTime - 0.1);
        Assert.False(f.Systems.GameManager.PlayerIsLoaded);
        Assert.InRange(promo.LoadingSlider.Value, 0.5f, 0.9999f);

        f.World.RunSeconds(0.2);
        Assert.True(f.Systems.GameManager.PlayerIsLoaded);
        Assert.Equal(1f, promo.LoadingSlider.Value);
        Assert.False(promo.PanelContainer.ActiveSelf);
        Assert.True(f.Ui.GamePanel.PanelContainer.ActiveSelf);
        Assert.True(f.Ui.InfoBar.Container.ActiveSelf);
    }

    [Fact]
    public void A_first_launch_starts_at_world_and_level_first_as_level_one_with_one_level_start()
    {
        var starts = 0;
        using var f = new InterfaceFixture();
        GameManager.LevelStartAction += () => starts++;

        f.RunPastLoading();
        // The extra second gives a wrongly repeated level start time to show up in the count.
        f.World.RunSeconds(1);

        Assert.Equal(1, starts);
        Assert.Equal(WorldType.First, f.Record.WorldType);
        Assert.Equal(LevelNameType.First, f.Record.LevelNameType);
        Assert.Equal(1, f.Record.PlayerCurrentLevel);
        Assert.False(f.Record.FirstLaunch);
        Assert.True(f.Game.Assets.DependencyContainer.GameStarted);
        Assert.True(f.Systems.GameManager.LevelStarted);
    }

    [Fact]
    public void A_later_launch_starts_the_stored_level_without_moving_it()
    {
        // Level 7 and the second world and level name all differ from what a first launch sets, so
        // a record that was reset or moved on would be noticed.
        var stored = new Player { FirstLaunch = false, PlayerCurrentLevel = 7, WorldType = WorldType.Second, LevelNameType = LevelNameType.Second };
        var text = SaveRecordWriter.Write(stored, new Engine.Diagnostics.RecordingLog());
        var starts = 0;
        // The saved text is placed under the default save key before the fixture runs, so loading
        // finds it as an existing profile.
        using var f = new InterfaceFixture([new(PlayerStorage.DefaultSaveKey, text)]);
        GameManager.LevelStartAction += () => starts++;

        f.RunPastLoading();

        Assert.Equal(1, starts);
        Assert.Equal(7, f.Record.PlayerCurrentLevel);
        Assert.Equal(WorldType.Second, f.Record.WorldType);
        Assert.Equal(LevelNameType.Second, f.Record.LevelNameType);
        Assert.True(f.Game.Assets.DependencyContainer.GameStarted);
    }

    [Fact]
    public void The_melody_starts_once_the_profile_is_loaded()
    {
        using var f = new InterfaceFixture();
        f.World.RunFrame(1 / 60.0);
        // With no source busy before loading, the melody found below must have started during it.
        Assert.DoesNotContain(f.Sound.AudioSourceObjects, p => p.IsBusy);

        f.RunPastLoading();

        var melody = Assert.Single(f.Sound.AudioSourceObjects, p => p.SourceSoundType == SoundType.MainMelody);
        Assert.True(melody.AudioSource.IsPlaying);
    }
}
