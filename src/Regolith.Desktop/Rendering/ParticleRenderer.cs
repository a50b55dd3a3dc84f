/*
 * Makes one soft dot texture up front, then each frame walks the particle arrays of the world's
 * effects and queues a tinted billboard per visible particle. Positions are converted from game to
 * raylib space on the way.
 */
using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every active effect as small soft dots facing the camera, through raylib's
/// batched billboards, after the scene and without writing depth.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D dot;

    public ParticleRenderer()
    {
        // White fading to transparent, so each particle's own colour tints the dot.
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(SceneWorld world, Camera3D camera)
    {
        var effects = EffectRegistry.Of(world).Effects;
        if (effects.Count == 0) return;
        var source = new Rectangle(0, 0, dot.Width, dot.Height);
        // Flushes geometry queued earlier, which would otherwise be drawn with depth writes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var size = new Vector2(p.Size, p.Size);
                Raylib.DrawBillboardPro(camera, dot, source, Handedness.ToRaylib(p.Position), Vector3.UnitY, size, size * 0.5f, 0f,
                    RaylibColors.From(p.Color));
            }
        }
        // The billboards are only queued until this flush, so it must come before depth writes
        // return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
