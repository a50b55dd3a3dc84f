using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Desktop.Rendering;

/// <summary>The one sun, the ambient light, the fog and the sky of the Mars plain.</summary>
public readonly record struct Lighting(
    Vector3 TowardsLight,
    Color LightColor,
    Color AmbientColor,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Color SkyTop,
    Color SkyHorizon)
{
    /// <summary>A late-morning sun from the left and in front, a dusty butterscotch sky.</summary>
    public static Lighting Mars { get; } = new(
        TowardsLight: new Vector3(-0.45f, 0.8f, -0.35f),
        LightColor: new Color(0.78f, 0.72f, 0.64f),
        AmbientColor: new Color(0.40f, 0.35f, 0.36f),
        FogColor: Color.FromHex("#E9BE94"),
        FogStart: 30f,
        FogEnd: 110f,
        SkyTop: Color.FromHex("#B97E5A"),
        SkyHorizon: Color.FromHex("#F0CBA3"));

    /// <summary>This lighting with the colours the world's sky and light set in place of its own.</summary>
    public Lighting With(SkyAndLight sky) => this with
    {
        SkyTop = sky.SkyTop ?? SkyTop,
        SkyHorizon = sky.SkyHorizon ?? SkyHorizon,
        FogColor = sky.Fog ?? FogColor,
        LightColor = sky.Sun ?? LightColor,
        AmbientColor = sky.Ambient ?? AmbientColor,
    };
}
