namespace Regolith.Game.Players;

/// <summary>Whatever decides how much stamina one food item restores (the food storage, at its current level).</summary>
public interface IProteinSource
{
    float CurrentProteinPower { get; }
}
