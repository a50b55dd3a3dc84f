namespace Regolith.Autoplay;

/// <summary>One line of a board: the resource its icon shows and the text beside it ("5" or "3 / 20").</summary>
public readonly record struct BoardLine(string Kind, string Text);
