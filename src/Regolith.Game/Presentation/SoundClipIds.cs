namespace Regolith.Game.Presentation;

/// <summary>The ids the sound table uses, with the length each clip has, so silent stand-ins time like the real ones.</summary>
public static class SoundClipIds
{
    public const string Click = "click";
    public const string Melody = "melody";

    public const double ClickSeconds = 0.045;
    public const double MelodySeconds = 32;
}
