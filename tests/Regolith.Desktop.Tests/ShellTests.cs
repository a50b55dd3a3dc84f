/*
 * Plays the whole shell through ShellRun and checks the menus, the settings and the colony reset
 * by their effects on the session, the log and the files. Most tests step until the colony is
 * loaded, press keys or click rows as a player would, and then look at the open page or the saved
 * text. Menu lines are reached by moving the focus from the first line, so these tests depend on
 * the order of the rows. The class-wide game state is reset before and after each test.
 */
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Desktop.Settings;
using Regolith.Engine.Services;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Tutorial;

namespace Regolith.Desktop.Tests;

/// <summary>The menus and settings around the game, driven by frames of input as the window drives them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShellTests : IDisposable
{
    public ShellTests() => ClassWideState.ResetForTests();

    public void Dispose() => ClassWideState.ResetForTests();

    [Fact]
    public void The_main_menu_opens_once_the_colony_is_loaded_and_holds_the_game_until_continue()
    {
        using var run = new ShellRun();
        run.UntilStarted();
        // One more frame after the colony has loaded gives the shell its chance to open the menu.
        run.Step();
        Assert.Same(run.Menus.MainPage, run.Menus.Current);
        Assert.Equal("Your colony: World 1 · Level 1", run.Menus.MainPage.NoteText);
        var time = run.Shell.Session.World.Time.GameTime;
        run.Frames(30);
        // Exact equality over 30 frames shows that the game is stopped, not merely slowed.
        Assert.Equal(time, run.Shell.Session.World.Time.GameTime);

        run.Step(MenuKeys.Choose);
        Assert.False(run.Menus.IsOpen);
        run.Frames(30);
        Assert.True(run.Shell.Session.World.Time.GameTime > time);
    }

    [Fact]
    public void The_pause_menu_reaches_the_settings_and_back_and_its_lines_resume_and_quit()
    {
        // Without the main menu the game plays as soon as it has loaded, so the first menu seen is
        // the pause menu.
        using var run = new ShellRun(mainMenu: false);
        run.UntilStarted();
        // The pad's B backs out of menus but does not pause the game; Esc does.
        run.Step(MenuKeys.Back);
        Assert.False(run.Menus.IsOpen);
        run.Step(ShellRun.Esc);
        Assert.Same(run.Menus.PausePage, run.Menus.Current);

        // Rows are picked by place: 0 resumes, 1 opens the settings, 2 leads to the main page and
        // 3 asks to quit.
        run.Click(run.Menus.PausePage.Rows[1].Button);
        Assert.Same(run.Menus.SettingsPage, run.Menus.Current);
        run.Step(MenuKeys.Back);
        Assert.Same(run.Menus.PausePage, run.Menus.Current);
        // Coming back puts the focus on the line that was left, so a single Up below reaches
        // Resume.
        Assert.Equal("Settings", run.Menus.PausePage.Focused!.Label.Text);

        run.Step(MenuKeys.Up);
        run.Step(MenuKeys.Choose);
        Assert.False(run.Menus.IsOpen);
        // The menu also shuts when the game quits, so this tells a resume from a quit.
        Assert.False(run.Shell.QuitRequested);

        run.Step(MenuKeys.Pause);
        run.Click(run.Menus.PausePage.Rows[3].Button);
        Assert.True(run.Shell.QuitRequested);
    }

    [Fact]
    public void A_resting_pointer_leaves_the_focus_on_the_first_line_and_a_moving_one_takes_it()
    {
        using var run = new ShellRun(mainMenu: false);
        run.UntilStarted();
        var settingsLine = run.Menus.PausePage.Rows[1].Button;
        // Opened and shut once with the pointer elsewhere, then opened where the pointer now rests.
        run.Step(ShellRun.Esc);
        run.Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = ShellRun.Screen, Mouse = new System.Numerics.Vector2(5, 5) });
        run.Step(ShellRun.Esc);
        run.Step(ShellRun.Esc);
        var canvas = settingsLine.Canvas!;
        // The same conversion as in ShellRun.Click, from canvas units to pixels, but the pointer
        // is only placed there and not pressed.
        var over = settingsLine.Rect.ComputeRect(canvas.CanvasSize(ShellRun.Screen)).Center * canvas.ScaleFactor(ShellRun.Screen);
        run.Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = ShellRun.Screen, Mouse = over });
        run.Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = ShellRun.Screen, Mouse = over });
        Assert.Equal("Resume", run.Menus.PausePage.Focused!.Label.Text);

        // A move of three pixels is enough to hand the focus to the line under the pointer.
        run.Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = ShellRun.Screen, Mouse = over + new System.Numerics.Vector2(3, 0) });
        Assert.Equal("Settings", run.Menus.PausePage.Focused!.Label.Text);
    }

    [Fact]
    public void The_strips_settings_button_opens_the_settings_page()
    {
        using var run = new ShellRun(mainMenu: false);
        run.UntilStarted();
        run.Frames(5);
        run.Click(run.Shell.Session.Game.Interface.InfoBar.SettingsButton);
        Assert.Same(run.Menus.SettingsPage, run.Menus.Current);
        // The strip's own settings panel stays shut: the button opens the menu's page in its
        // place.
        Assert.False(run.Shell.Session.Game.Interface.InfoBar.IsSettingsOpen);
    }

    [Fact]
    public void A_new_colony_keeps_the_old_one_as_a_backup_and_leaves_no_save_to_fall_back_to()
    {
        using var run = new ShellRun();
        run.UntilStarted();
        // Choosing the first line leaves the main menu, and the colony then plays for a second
        // before it is replaced.
        run.Step(MenuKeys.Choose);
        run.Frames(60);
        run.Step(ShellRun.Esc);
        // Two lines down from Resume is the one that returns to the main page.
        run.Step(MenuKeys.Down);
        run.Step(MenuKeys.Down);
        run.Step(MenuKeys.Choose);
        Assert.Same(run.Menus.MainPage, run.Menus.Current);
        run.Step(MenuKeys.Down);
        run.Step(MenuKeys.Choose);
        Assert.Same(run.Menus.ConfirmPage, run.Menus.Current);
        // Backing out of the question must leave the colony alone; the same session goes on until
        // the answer below.
        run.Step(MenuKeys.Back);
        Assert.Same(run.Menus.MainPage, run.Menus.Current);
        var oldSession = run.Shell.Session;

        run.Step(MenuKeys.Choose);
        // The line that confirms is the second one, so pressing Choose twice in a row would not
        // start a new colony.
        run.Step(MenuKeys.Down);
        run.Step(MenuKeys.Choose);

        // The reset builds a new session rather than clearing the old one, so references into the
        // old session must not be kept past this point.
        Assert.NotSame(oldSession, run.Shell.Session);
        var backup = Assert.Single(Directory.GetFiles(run.SaveDir, ColonyReset.BackupStem + "*.json"));
        // The name carries the time of the run's clock, which still stands at ShellRun.Start.
        Assert.Equal("colony-backup-20260601-090000.json", Path.GetFileName(backup));
        // False marks a colony that has been played, so the backup holds the old one and not the
        // fresh one.
        Assert.False(ShellRun.Record(File.ReadAllText(backup)).GetProperty("firstLaunch").GetBoolean());
        // Both the save and the previous save must hold the fresh record; an old one left in the
        // second could come back when the first cannot be read.
        foreach (var name in new[] { FileKeyValueStore.FileName, FileKeyValueStore.PreviousFileName })
            Assert.True(ShellRun.Record(run.SaveText(name)).GetProperty("firstLaunch").GetBoolean(), name);
        Assert.Contains(run.Log.Entries, e => e.Message.Contains(backup, StringComparison.Ordinal));

        // The fresh colony plays, with no main menu in between.
        run.UntilStarted();
        run.Frames(10);
        Assert.False(run.Menus.IsOpen);
        Assert.Equal(1, run.Shell.Session.Assets.PlayerStorage.ConcretePlayer.PlayerCurrentLevel);
    }

    [Fact]
    public void A_first_settings_file_takes_an_old_saves_switches_and_then_decides_them()
    {
        // Stands for a save from before there was a settings file, with music and vibration
        // switched off in the record itself.
        var old = new Player();
        old.SetMusicStatus(false);
        old.SetVibrationtatus(false);
        // The record is written before the shell starts, and settingsFileExisted is false so that
        // the shell takes its first settings from that record.
        using var run = new ShellRun(mainMenu: false, settingsFileExisted: false, prepare: dir =>
            File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName),
                System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["_playerSave"] = SaveRecordWriter.Write(old, new Engine.Diagnostics.RecordingLog()) })));
        run.UntilStarted();
        var written = run.SettingsFile.Load(out var existed);
        // No menu was opened, so the shell wrote the file by itself during start-up.
        Assert.True(existed);
        // A switch that is off becomes volume 0 for music and false for rumble, while the effects,
        // left on, keep the full volume.
        Assert.Equal(0, written.MusicVolume);
        Assert.False(written.Rumble);
        Assert.Equal(DesktopSettings.MaxVolume, written.EffectsVolume);
        Assert.False(SoundManager.CanPlayMusic);

        // From here the settings lead and the record follows: any music volume above 0, such as
        // 40, turns the switch on.
        run.Settings.Change(s => s.MusicVolume = 40);
        var record = run.Shell.Session.Assets.PlayerStorage.ConcretePlayer;
        Assert.True(record.IsMusicOn);
        Assert.True(SoundManager.CanPlayMusic);
        // A master volume of 0 silences everything, so the music switch goes off although its own
        // volume is still 40.
        run.Settings.Change(s => s.MasterVolume = 0);
        Assert.False(record.IsMusicOn);
        Assert.False(record.IsSoundOn);
        Assert.False(SoundManager.CanPlaySounds);
    }

    [Fact]
    public void A_key_line_takes_the_next_key_refuses_one_in_use_and_is_saved_on_leaving()
    {
        using var run = new ShellRun(mainMenu: false);
        run.UntilStarted();
        run.Step(ShellRun.Esc);
        run.Step(MenuKeys.Down);
        run.Step(MenuKeys.Choose);
        var page = run.Menus.SettingsPage;
        // Found by its label, so adding or moving rows on this long page does not break the test.
        page.FocusOn(page.Rows.First(r => r.Label.Text == "Pause"));
        run.Step(MenuKeys.Choose);
        run.Step(key: (int)Raylib_cs.KeyboardKey.W);
        // W already belongs to MoveForward, so Pause keeps Escape.
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, run.Settings.Current.Keys[GameAction.Pause]);

        // The line is chosen again before another key is offered.
        run.Step(MenuKeys.Choose);
        run.Step(key: (int)Raylib_cs.KeyboardKey.P);
        Assert.Equal(Raylib_cs.KeyboardKey.P, run.Settings.Current.Keys[GameAction.Pause]);
        // The new key is live at once but not yet on disk; leaving the page is what writes the
        // file.
        Assert.False(File.Exists(run.SettingsFile.PathName));
        run.Step(MenuKeys.Back);
        Assert.Equal(Raylib_cs.KeyboardKey.P, run.SettingsFile.Load(out _).Keys[GameAction.Pause]);
    }

    [Fact]
    public void The_interface_scale_reaches_the_games_canvases()
    {
        using var run = new ShellRun(mainMenu: false, settings: new DesktopSettings { InterfaceScale = 2f });
        run.Step();
        var bar = run.Shell.Session.Game.Interface.InfoBar.SettingsButton.Canvas!;
        // The screen is 1280 by 720, the size the interface is measured against, so the factor is
        // the setting alone.
        Assert.Equal(2f, bar.ScaleFactor(ShellRun.Screen), 3);
    }

    [Fact]
    public void The_hints_switch_reaches_the_hint_strip()
    {
        using var run = new ShellRun(mainMenu: false, settings: new DesktopSettings { Hints = false });
        // Read before any frame has run, so the switch has to be passed on while the shell is
        // being made.
        Assert.False(HintSettings.Of(run.Shell.Session.World).ShowHints);
        run.Settings.Change(s => s.Hints = true);
        // No frame is stepped after the change either: it reaches the world directly.
        Assert.True(HintSettings.Of(run.Shell.Session.World).ShowHints);
    }
}
