using System.Numerics;
using Raylib_cs;
using RColor = Regolith.Engine.Rendering.Color;

namespace Regolith.Desktop.Rendering;

/// <summary>One compiled lit program (single or instanced) with its uniform locations and a raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int baseColor, stripeColor, stripes, stripeOffset, unlit;
    private readonly int lightDirection, lightColor, ambientColor, fogColor, fogRange, viewPosition;

    public LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.LitInstancedVertex : Shaders.LitSingleVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        stripeColor = Raylib.GetShaderLocation(Shader, "stripeColor");
        stripes = Raylib.GetShaderLocation(Shader, "stripes");
        stripeOffset = Raylib.GetShaderLocation(Shader, "stripeOffset");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public void SetScene(in Lighting lighting, Vector3 eye)
    {
        Set(lightDirection, Handedness.ToRaylib(Vector3.Normalize(lighting.TowardsLight)));
        Set(lightColor, lighting.LightColor);
        Set(ambientColor, lighting.AmbientColor);
        Set(fogColor, lighting.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Regolith.Engine.Rendering.Material material)
    {
        Raylib.SetShaderValue(Shader, baseColor, ToVector(material.Color), ShaderUniformDataType.Vec4);
        var stripe = material.StripeColor;
        Raylib.SetShaderValue(Shader, stripes, stripe is null ? 0f : 1f, ShaderUniformDataType.Float);
        if (stripe is { } s)
        {
            Raylib.SetShaderValue(Shader, stripeColor, ToVector(s), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, stripeOffset, material.TextureOffset, ShaderUniformDataType.Vec2);
        }
        Raylib.SetShaderValue(Shader, unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, RColor color) =>
        Raylib.SetShaderValue(Shader, location, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector4 ToVector(RColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        // Unloads the shader with the material.
        Raylib.UnloadMaterial(Material);
    }
}
