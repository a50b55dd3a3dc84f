using System.Numerics;
using Regolith.Engine.Input;

namespace Regolith.Desktop.Input;

/// <summary>The one way a walking direction from the keys, the gamepad or the autoplay bot reaches the stick; a drag in progress wins.</summary>
internal static class StickFeed
{
    public static void Steer(Joystick? joystick, Vector2 direction)
    {
        if (joystick is null || joystick.IsDragging) return;
        var clamped = StickMath.Clamp(direction);
        joystick.SetInput(clamped.X, clamped.Y);
    }
}
