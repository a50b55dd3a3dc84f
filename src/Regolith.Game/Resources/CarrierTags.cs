namespace Regolith.Game.Resources;

/// <summary>Collider tags of whatever carries items.</summary>
public static class CarrierTags
{
    public const string Player = "Player";
    public const string Astronaut = "Astronaut";
    public const string RoboDog = "RoboDog";
    public const string Drone = "Drone";
}
