using Regolith.Engine.Core;

namespace Regolith.Engine.Rendering;

/// <summary>
/// The sky and the light a world is drawn under, as the game sets them: the sky's colours at the top of the view
/// and at the horizon, the fog that fades distant bodies, the sun's colour and the ambient light. A colour left
/// unset keeps the window's own default.
/// </summary>
public sealed class SkyAndLight
{
    public static SkyAndLight Of(SceneWorld world) => world.Services.GetOrAdd(static () => new SkyAndLight());

    public Color? SkyTop { get; set; }

    public Color? SkyHorizon { get; set; }

    public Color? Fog { get; set; }

    public Color? Sun { get; set; }

    public Color? Ambient { get; set; }
}
