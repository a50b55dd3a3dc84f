using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>The sky: a vertical gradient behind everything, from the zenith colour at the top to the horizon's.</summary>
internal static class Sky
{
    public static void Draw(in Lighting lighting, int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibColors.From(lighting.SkyTop), RaylibColors.From(lighting.SkyHorizon));
}
