using Regolith.Engine.Diagnostics;

namespace Regolith.Autoplay;

/// <summary>
/// Tells when a level is finished the way a player does: every power counter on the screen ("18/26") stands at
/// its most. It logs each finished level once, with the game time since the run began or the last level was
/// finished, and is ready again once the counters drop for the next level.
/// </summary>
public sealed class LevelWatch
{
    private readonly ILog log;
    private bool full;
    private double since;
    private int finished;

    public LevelWatch(ILog log) => this.log = log;

    /// <summary>Levels seen finished so far.</summary>
    public int Finished => finished;

    public void Look(IPlayView view)
    {
        var nowFull = PowerCountersFull(view);
        if (nowFull && !full)
        {
            finished++;
            log.Info($"{AutoplayBot.LogPrefix}finished level {finished} in {view.Time - since:0} s of game time");
            since = view.Time;
        }
        full = nowFull;
    }

    /// <summary>True when the screen shows at least one power counter and each stands at its most.</summary>
    public static bool PowerCountersFull(IPlayView view)
    {
        var seen = 0;
        var boards = view.Boards;
        for (var b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            if (board.Place is not null) continue;
            for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++)
            {
                var line = view.Lines[l];
                if (!PlaceKnowledge.IsPower(line.Kind) || !BoardNumbers.TryRead(line.Text, out var count, out var most) || most <= 0) continue;
                if (count < most) return false;
                seen++;
            }
        }
        return seen > 0;
    }
}
