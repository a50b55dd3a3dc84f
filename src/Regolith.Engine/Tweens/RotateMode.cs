namespace Regolith.Engine.Tweens;

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum RotateMode : byte
{
    /// <summary>The shortest turn to the end orientation; (0, 720, 0) is no turn at all.</summary>
    Shortest,

    /// <summary>Turns through the difference of the Euler angles as given, so (0, 720, 0) from zero spins twice.</summary>
    Beyond360,
}
