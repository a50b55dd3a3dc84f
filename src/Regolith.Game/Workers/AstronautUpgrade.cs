using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>What a worker astronaut is at one crew upgrade level.</summary>
public sealed class AstronautUpgrade
{
    public UpdradeLevelType UpdradeLevelType { get; init; }

    /// <summary>The suit's trim at this level.</summary>
    public Material? UpgradeMaterial { get; init; }

    /// <summary>Seconds between two pieces pulled from a field.</summary>
    public float CollectSpeed { get; init; } = 1f;

    /// <summary>Carrying capacity.</summary>
    public int SlotsCount { get; init; } = 3;

    /// <summary>Maximum stamina.</summary>
    public float Stamina { get; init; } = 100f;

    /// <summary>Stamina lost per stamina tick (one a second).</summary>
    public float StaminaDecPerSecond { get; init; } = 1f;
}
