using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>One upgrade level of the player's astronaut: how much it carries and how fast it walks.</summary>
public sealed class PlayerUpdate
{
    public UpdradeLevelType UpdradeLevelType { get; init; }

    /// <summary>Capacity of the carried stack.</summary>
    public int SlotsCount { get; init; }

    /// <summary>Multiplier of the walking speed.</summary>
    public float Speed { get; init; } = 1f;
}
