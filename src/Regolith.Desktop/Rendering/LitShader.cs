/*
 * Compiles one variant of the lit program, looks up its uniform locations once, and exposes it
 * through a raylib material for instanced draws. SceneRenderer keeps a plain and a striped
 * instance, calls SetScene on both each frame before drawing, and calls SetStripes before each
 * striped batch. Uniforms keep their values between draws, so whatever was set last applies to the
 * next call.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Regolith.Engine.Rendering.Color;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// The lit, fogged, instanced program, plain or striped, with its uniform locations and a raylib material that
/// uses it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The plain program does not declare these two uniforms, so their lookups give -1 there; only
    /// the striped one has use for SetStripes.
    /// </summary>
    private readonly int stripeColor, stripeOffset;
    private readonly int lightDirection, lightColor, ambientColor, fogColor, fogRange, viewPosition;

    public LitShader(bool striped)
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment(striped));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // Without this raylib finds no model-matrix slot and instanced draws show nothing.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        stripeColor = Raylib.GetShaderLocation(Shader, "stripeColor");
        stripeOffset = Raylib.GetShaderLocation(Shader, "stripeOffset");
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
    /// <summary>
    /// A field because Material is a struct: the constructor assigns its Shader in place, which a
    /// property's returned copy would not allow.
    /// </summary>
    public Material Material;

    /// <summary>
    /// The eye must already be in raylib's space, while the light direction is converted here from
    /// game space.
    /// </summary>
    public void SetScene(in Lighting lighting, Vector3 eye)
    {
        // The fragment shader uses the dot product with this vector directly as brightness, so it
        // needs unit length; the Mars sun's is about 0.98 before normalizing.
        Set(lightDirection, Handedness.ToRaylib(Vector3.Normalize(lighting.TowardsLight)));
        Set(lightColor, lighting.LightColor);
        Set(ambientColor, lighting.AmbientColor);
        Set(fogColor, lighting.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>The striped program's stripes for the next draw: a colour scrolled by an offset.</summary>
    public void SetStripes(RColor c, Vector2 offset)
    {
        Raylib.SetShaderValue(Shader, stripeColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, stripeOffset, offset, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Alpha is dropped because the colour uniforms set through here are vec3 in the shader.
    /// </summary>
    private void Set(int location, RColor color) =>
        Raylib.SetShaderValue(Shader, location, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    // Unloads the shader with the material.
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
