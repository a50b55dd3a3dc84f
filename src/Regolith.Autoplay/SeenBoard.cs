using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// A board that is shown: the place it stands over (null on the screen), its heading ("Build", "Level 2" or
/// empty) and its lines, <see cref="LineCount"/> of them from <see cref="FirstLine"/> in <see cref="IPlayView.Lines"/>.
/// </summary>
public readonly record struct SeenBoard(string? Place, Vector3 Position, string Title, int FirstLine, int LineCount);
