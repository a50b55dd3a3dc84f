namespace Regolith.Game.Content;

/// <summary>A content file is missing or does not hold what the game needs; the message names the file and the place.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string filePath, string problem, Exception? inner = null)
        : base($"{filePath}: {problem}", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    public string FilePath { get; }
    public string Problem { get; }
}
