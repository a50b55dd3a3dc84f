using System.Numerics;
using Regolith.Autoplay;
using Regolith.Desktop.Session;

namespace Regolith.Desktop.Autoplay;

/// <summary>
/// Plays a session with the autoplay bot (<c>--autoplay</c>): each frame it looks at the scene afresh and asks the
/// bot for a stick direction, which the runner feeds to the stick like the keys' and the gamepad's.
/// </summary>
public sealed class AutoplayDriver
{
    private readonly ScenePlayView view;
    private readonly AutoplayBot bot;

    public AutoplayDriver(GameSession session)
    {
        view = new ScenePlayView(session.World, session.Colony, session.Assets.DependencyContainer);
        bot = new AutoplayBot(session.Log);
        // A restarted game finds the colony where the bot last saw it.
        bot.RecallLayout(session.SaveDir);
        session.Quitting += () => bot.KeepLayout(session.SaveDir);
    }

    /// <summary>The bot itself, for whoever measures its play.</summary>
    public AutoplayBot Bot => bot;

    /// <summary>This frame's stick direction, seeing what a headless window's picture would show.</summary>
    public Vector2 Steer() => Steer(ScenePlayView.HeadlessScreen);

    /// <summary>This frame's stick direction, seeing what a window of <paramref name="screen"/> pixels shows.</summary>
    public Vector2 Steer(Vector2 screen)
    {
        view.Refresh(screen);
        return bot.Decide(view);
    }
}
