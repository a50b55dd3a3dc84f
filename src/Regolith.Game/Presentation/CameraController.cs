using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Presentation;

/// <summary>
/// Keeps the authored framing of the views at any window shape. The views are authored for a 16:9 window
/// (<see cref="Ratio"/>): on a wider window the main camera keeps the view's vertical field of view, so more is
/// seen at the sides; on a narrower one it keeps the view's horizontal field of view, opening the vertical one so
/// nothing at the sides is cut off. Runs after the brain every frame, from the field of view the live view asks
/// for (or the one the main camera was authored with while no view is live), so it never compounds. It also tilts
/// the lens up by the share of the window the interface's top strip covers, so what a view aims at sits in the
/// middle of the picture the player sees below that strip, not in the middle of the window behind it.
/// </summary>
public sealed class CameraController : Component
{
    private float authoredFieldOfView;

    /// <summary>Width over height of the window the views were authored for.</summary>
    public float Ratio { get; set; } = 16f / 9f;

    public MainCamera MainCamera { get; set; } = null!;

    public CameraBrain? Brain { get; set; }

    /// <summary>
    /// Height of the interface's strip along the top of the window, in pixels of the 1280x720 interface (which is
    /// fitted to the window by its shorter side).
    /// </summary>
    public float TopInset { get; set; }

    /// <summary>The interface's reference size, which it is fitted to the window by.</summary>
    public static readonly Vector2 InterfaceReference = new(1280, 720);

    /// <summary>
    /// Degrees to tilt the lens up so the middle of the view lands in the middle of the part of the window below a
    /// top strip of <paramref name="topInset"/> interface pixels, at the window's <paramref name="aspect"/>.
    /// </summary>
    public static float TiltForTopInset(float topInset, float fieldOfView, float aspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0f || topInset <= 0f) return 0f;
        // The share of the window's height the strip covers: the interface scales by the window's shorter fit.
        var share = topInset * MathF.Min(aspect / InterfaceReference.X, 1f / InterfaceReference.Y);
        var halfTangent = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        return MathF.Atan(Math.Clamp(share, 0f, 0.5f) * halfTangent) * (180f / MathF.PI);
    }

    /// <summary>
    /// The vertical field of view (degrees) that shows at <paramref name="aspect"/> what
    /// <paramref name="fieldOfView"/> shows at <paramref name="authoredAspect"/>: the same on wider windows, the
    /// same horizontal extent on narrower ones.
    /// </summary>
    public static float CorrectedFieldOfView(float fieldOfView, float aspect, float authoredAspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0f || aspect >= authoredAspect) return fieldOfView;
        var halfTangent = MathF.Tan(fieldOfView * (MathF.PI / 360f)) * authoredAspect / aspect;
        return MathF.Atan(halfTangent) * (360f / MathF.PI);
    }

    protected override void OnActivated()
    {
        authoredFieldOfView = MainCamera.FieldOfView;
        GameManager.PrepereLevelAction += PrepareForLevel;
        Correct();
    }

    protected override void OnDeactivated() => GameManager.PrepereLevelAction -= PrepareForLevel;

    /// <summary>A level is prepared: the lens takes the framing of its views for the window as it is now.</summary>
    public void PrepareForLevel() => Correct();

    protected override void OnLateFrame() => Correct();

    /// <summary>
    /// Sets the main camera's field of view for its aspect now; the window calls it when its shape changes, so the
    /// view is right at once also while no frame runs (the pause menu).
    /// </summary>
    public void Correct()
    {
        var asked = Brain is { Live: not null } brain ? brain.Output.FieldOfView : authoredFieldOfView;
        MainCamera.FieldOfView = CorrectedFieldOfView(asked, MainCamera.Aspect, Ratio);
        var tilt = TiltForTopInset(TopInset, MainCamera.FieldOfView, MainCamera.Aspect);
        // A turn about x by a positive angle lowers the view; up is the other way.
        Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * (MathF.PI / 180f));
    }
}
