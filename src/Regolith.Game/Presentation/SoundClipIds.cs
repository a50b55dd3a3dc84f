namespace Regolith.Game.Presentation;

/// <summary>The ids the sound table uses, with the length each clip has, so silent stand-ins time like the real ones.</summary>
public static class SoundClipIds
{
    public const string Click = "click";
    public const string Melody = "melody";
    public const string PickUp = "pickup";
    public const string Drop = "drop";
    public const string Pay = "pay";
    public const string BuildingFinished = "built";
    public const string LevelFinished = "levelDone";
    public const string NoFuel = "noFuel";
    public const string AndroidTask = "task";

    public const double ClickSeconds = 0.045;
    public const double MelodySeconds = 32;
    public const double PickUpSeconds = 0.09;
    public const double DropSeconds = 0.1;
    public const double PaySeconds = 0.2;
    public const double BuildingFinishedSeconds = 0.7;
    public const double LevelFinishedSeconds = 1.7;
    public const double NoFuelSeconds = 0.5;
    public const double AndroidTaskSeconds = 0.6;
}
