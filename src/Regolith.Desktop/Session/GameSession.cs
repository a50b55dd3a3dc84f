using Regolith.Engine.Audio;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;
using Regolith.Game.Types;

namespace Regolith.Desktop.Session;

/// <summary>
/// The running game, the same with and without a window: the world with its services, the composed game and
/// the banner of a failed save. The shell around it (menus, settings) feeds it frames, input and application events.
/// </summary>
public sealed class GameSession : IDisposable
{
    private bool quitRaised;

    /// <param name="audio">The sound device; null plays silently on the world's clock.</param>
    /// <param name="clock">The date and time; null is the system's (tests that compare saves fix it).</param>
    /// <param name="folderLock">The run's lock on the save folder, renewed before each save; null for none (tests).</param>
    /// <exception cref="ContentException">An authored table in the content folder is wrong.</exception>
    public GameSession(ILog log, string saveDir, IAudioBackend? audio = null, string? contentFolder = null, IUtcClock? clock = null,
        SaveFolderLock? folderLock = null)
    {
        Log = log;
        SaveDir = saveDir;
        clock ??= new SystemUtcClock();
        World = new SceneWorld(log, clock);
        if (audio is not null) World.Services.Set(audio);
        World.Services.Set<IUrlOpener>(new DesktopUrlOpener(log));
        World.Services.Set<IAdsMediation>(new LoggingAds(log));

        var content = new ContentLoader(contentFolder ?? ContentLoader.DefaultFolder);
        Assets = GameAssets.ForSaveFolder(content.ContentFolder, saveDir, log, clock, folderLock);
        Game = ColonyGameComposer.Compose(World, Assets, content, new SoundBankClips(SoundBank.Of(World)));

        SaveFailureBanner = new SaveFailureBanner(World, Assets.PlayerStorage);
    }

    public ILog Log { get; }
    public string SaveDir { get; }
    public SceneWorld World { get; }
    public GameAssets Assets { get; }
    public ColonyGame Game { get; }
    public ColonyScene Colony => Game.Colony;
    public SaveFailureBanner SaveFailureBanner { get; }


    /// <summary>
    /// Gives the main camera the window's aspect (width over height) and frames the view for it at once, so a
    /// window resized while the game stands still (the pause menu) is drawn right before the game goes on.
    /// </summary>
    public void FitView(float aspect)
    {
        if (CameraRegistry.Of(World).Main is not { } lens) return;
        lens.Aspect = aspect;
        if (lens.Object.GetComponent<CameraController>() is { IsActiveAndEnabled: true } correction) correction.Correct();
    }

    /// <summary>Raised once when the game quits, before the world hears of it.</summary>
    public event Action? Quitting;

    /// <summary>Raises application quit once, however many ways the player asked to leave.</summary>
    public void Quit()
    {
        if (quitRaised) return;
        quitRaised = true;
        Log.Info("Quitting: application quit.");
        Quitting?.Invoke();
        World.RaiseApplicationQuit();
    }

    public void Dispose() => World.Dispose();
}
