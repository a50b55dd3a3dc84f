using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>The astronaut as seen: where it stands, and whether the stick is shown (a hidden stick steers nothing).</summary>
public readonly record struct SeenPlayer(Vector3 Position, bool CanSteer);
