using Regolith.Engine.Cameras;
using Regolith.Engine.Scene;

namespace Regolith.Game.Presentation;

/// <summary>
/// Keeps the authored framing of the views at any window shape. The views are authored for a 16:9 window
/// (<see cref="Ratio"/>): on a wider window the main camera keeps the view's vertical field of view, so more is
/// seen at the sides; on a narrower one it keeps the view's horizontal field of view, opening the vertical one so
/// nothing at the sides is cut off. Runs after the brain every frame, from the field of view the live view asks
/// for (or the one the main camera was authored with while no view is live), so it never compounds.
/// </summary>
public sealed class CameraController : Component
{
    private float authoredFieldOfView;

    /// <summary>Width over height of the window the views were authored for.</summary>
    public float Ratio { get; set; } = 16f / 9f;

    public MainCamera MainCamera { get; set; } = null!;

    public CameraBrain? Brain { get; set; }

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
        Correct();
    }

    protected override void OnLateFrame() => Correct();

    /// <summary>
    /// Sets the main camera's field of view for its aspect now; the window calls it when its shape changes, so the
    /// view is right at once also while no frame runs (the pause menu).
    /// </summary>
    public void Correct()
    {
        var asked = Brain is { Live: not null } brain ? brain.Output.FieldOfView : authoredFieldOfView;
        MainCamera.FieldOfView = CorrectedFieldOfView(asked, MainCamera.Aspect, Ratio);
    }
}
