/*
 * Turns float colours into raylib bytes, rounding and clamping each channel: 0.5 gives 128, 1.2
 * gives 255.
 */
using RColor = Regolith.Engine.Rendering.Color;

namespace Regolith.Desktop.Rendering;

internal static class RaylibColors
{
    public static Raylib_cs.Color From(RColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
