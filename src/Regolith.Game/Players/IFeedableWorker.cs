using Regolith.Engine.Scene;

namespace Regolith.Game.Players;

/// <summary>
/// A worker the player can feed with food from the carried stack: the player finds it on the object whose
/// collider tagged "Astronaut" touches the player, and feeds it while its stamina is below its maximum.
/// </summary>
public interface IFeedableWorker
{
    SceneObject Object { get; }

    /// <summary>True while the player stands by the worker to feed it.</summary>
    bool InHeal { get; set; }

    float Stamina { get; }

    float MaxStamina { get; }

    /// <summary>Adds stamina, up to the maximum.</summary>
    void SetStamina(float value);
}
