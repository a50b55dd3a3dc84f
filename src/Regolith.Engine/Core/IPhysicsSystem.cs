namespace Regolith.Engine.Core;

/// <summary>The parts of a physics step's movement stage, in the order every step runs them.</summary>
public enum PhysicsStage
{
    /// <summary>Character controllers move (and slide along colliders).</summary>
    CharacterControllers,

    /// <summary>Navigation agents walk their paths, around where the characters now stand.</summary>
    NavigationAgents,

    /// <summary>Trigger contacts are found where both ended, and their enter and exit calls made.</summary>
    Triggers,
}

/// <summary>A part of the simulation that runs once per physics step.</summary>
public interface IPhysicsSystem
{
    void Step(float deltaTime);
}
