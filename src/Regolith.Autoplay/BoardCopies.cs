namespace Regolith.Autoplay;

/// <summary>Boards copied with their own lines: each board's <see cref="SeenBoard.FirstLine"/> counts in <see cref="Lines"/>.</summary>
internal sealed class BoardCopies
{
    public List<SeenBoard> Boards { get; } = new();
    public List<BoardLine> Lines { get; } = new();

    public void Clear()
    {
        Boards.Clear();
        Lines.Clear();
    }

    /// <summary>Adds a copy of the board and its lines, read from <paramref name="from"/>.</summary>
    public void Add(SeenBoard board, IReadOnlyList<BoardLine> from)
    {
        var first = Lines.Count;
        for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++) Lines.Add(from[l]);
        Boards.Add(board with { FirstLine = first });
    }
}
