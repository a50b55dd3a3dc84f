/*
 * Steps a GameSession by hand in a temporary folder and checks what it loads, how it frames the
 * view and what it leaves on disk. A test runs the world a chosen number of frames, raises an
 * event such as a quit, a reshape or an application pause, then reads the session, its log or
 * prefs.json. xUnit makes a new instance of the class for each test, so the constructor and
 * Dispose reset the class-wide state around every one. The shared collection keeps these tests
 * from running beside others that use the same state.
 */
using System.Numerics;
using System.Text.Json;
using Regolith.Desktop.Session;
using Regolith.Engine.Cameras;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Desktop.Tests;

/// <summary>The game session as the window and the headless runner drive it, without either.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SessionTests : IDisposable
{
    // Sessions in one process share the game's class-wide state, as one run never does.
    public SessionTests() => ClassWideState.ResetForTests();

    public void Dispose() => ClassWideState.ResetForTests();

    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_first_run_loads_a_fresh_colony_after_the_promo_plays_the_melody_and_saves_on_quit()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        using (var session = new GameSession(log, dir.Path))
        {
            // Loading waits for the promo: 60 frames are too few, and 180 more, 240 in all, are
            // enough.
            session.World.RunFrames(60);
            Assert.False(session.Game.Systems.GameManager.PlayerIsLoaded);

            session.World.RunFrames(180);
            Assert.True(session.Game.Systems.GameManager.PlayerIsLoaded);
            Assert.True(session.Game.Sound.CheckSource(SoundType.MainMelody));
            session.Quit();
            // The second call must change nothing; the log is checked below for a single quitting
            // line.
            session.Quit();
        }

        Assert.Empty(log.UnexpectedErrors());
        Assert.Single(log.Entries, e => e.Message == "Quitting: application quit.");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
        // The colony record is JSON text held as a string inside the JSON of the store, so it is
        // parsed a second time.
        using var record = JsonDocument.Parse(prefs.RootElement.GetProperty("_playerSave").GetString()!);
        Assert.False(record.RootElement.GetProperty("firstLaunch").GetBoolean());
        Assert.Equal(1, record.RootElement.GetProperty("playerCurrentLevel").GetInt32());
    }

    [Theory]
    [InlineData(4f / 3f)]
    [InlineData(9f / 16f)]
    [InlineData(21f / 9f)]
    public void A_window_reshaped_while_paused_is_framed_for_its_shape_at_once(float aspect)
    {
        using var dir = new TempFolder();
        using var session = new GameSession(new RecordingLog(), dir.Path);
        session.World.RunFrames(30);
        // The angle is read before FitView, which overwrites it on the same lens.
        var lens = CameraRegistry.Of(session.World).Main!;
        var asked = lens.FieldOfView;

        // No frame runs between this call and the checks, so FitView itself has to set the lens.
        session.FitView(aspect);

        Assert.Equal(aspect, lens.Aspect);
        Assert.Equal(CameraController.CorrectedFieldOfView(asked, aspect, 16f / 9f), lens.FieldOfView, 3);
        // Back at 16:9 the asked angle returns, so a correction starts from that angle and does
        // not build on the one before.
        session.FitView(16f / 9f);
        Assert.Equal(asked, lens.FieldOfView, 3);
    }

    [Fact]
    public void A_failed_save_shows_a_banner_with_the_reason_until_a_later_save_succeeds()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        using var held = SaveFolderLock.TryTake(dir.Path)!;
        using (var session = new GameSession(log, dir.Path, folderLock: held))
        {
            var banner = session.SaveFailureBanner;
            session.World.RunFrames(240);
            Assert.True(session.Game.Systems.GameManager.PlayerIsLoaded);
            Assert.False(banner.Visible);

            // The folder is deleted under the game and another copy takes it before the game saves again.
            Directory.Delete(dir.Path, recursive: true);
            Directory.CreateDirectory(dir.Path);
            var other = SaveFolderLock.TryTake(dir.Path)!;
            log.ExpectError("Could not save preferences");
            // An application pause is a save point, and this save fails because the other copy has
            // the lock.
            session.World.RaiseApplicationPause(true);
            session.World.RunFrames(1);

            Assert.True(banner.Visible);
            Assert.Equal($"Why: another Regolith is now using the save folder {dir.Path}.", banner.Reason);
            Assert.False(File.Exists(Path.Combine(dir.Path, "prefs.json")));

            // Once the other copy is gone, the next save point writes the colony and the banner goes.
            other.Dispose();
            // The game is still paused from the failed save, so it is resumed first to reach a new
            // save point.
            session.World.RaiseApplicationPause(false);
            session.World.RaiseApplicationPause(true);
            session.World.RunFrames(1);

            Assert.False(banner.Visible);
            Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.json")));
        }
        // The session is disposed but held is not, so a refusal here shows that the later save
        // took the lock back and that the session left it to its owner.
        Assert.Null(SaveFolderLock.TryTake(dir.Path));
    }
}
