using Regolith.Engine.Scene;
using Regolith.Game.Players;

namespace Regolith.Game.Tests.Players;

/// <summary>A worker astronaut as far as the player's feeding sees it.</summary>
public sealed class StandInWorker : Component, IFeedableWorker
{
    public bool InHeal { get; set; }
    public float Stamina { get; set; } = 100f;
    public float MaxStamina { get; set; } = 100f;

    public void SetStamina(float value) => Stamina = MathF.Min(Stamina + value, MaxStamina);
}

/// <summary>The food storage as far as feeding needs it.</summary>
public sealed class StandInFoodStorage(float proteinPower) : IProteinSource
{
    public float CurrentProteinPower { get; } = proteinPower;
}
