namespace Regolith.Engine.Core;

/// <summary>Where in a physics step a system runs: movers first, then contact detection.</summary>
public enum PhysicsStage
{
    Movement,
    Contacts,
}

/// <summary>A part of the simulation that runs once per physics step.</summary>
public interface IPhysicsSystem
{
    void Step(float deltaTime);
}
