using Regolith.Engine.Scene;

namespace Regolith.Engine.Cameras;

/// <summary>
/// Sits with the <see cref="MainCamera"/>, on its object or a parent of it, and puts its own object, every frame
/// after everything else has moved, where the live virtual camera says; a main camera below it keeps its local
/// offset (a lens that shakes). When another camera becomes the highest, the view blends from where it was to the
/// new camera over <see cref="DefaultBlend"/> seconds of game time, easing in and out; a blend of 0 cuts.
/// </summary>
public sealed class CameraBrain : Component
{
    private float defaultBlend = 2f;
    private CameraPose blendFrom;
    private float blendElapsed;
    private float blendDuration;
    private bool hasOutput;

    /// <summary>Seconds a switch takes; negative or not-a-number counts as a cut.</summary>
    public float DefaultBlend
    {
        get => defaultBlend;
        set => defaultBlend = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public VirtualCamera? Live { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>0 when a blend starts, 1 when it is over (and whenever none is running).</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    /// <summary>The pose given to the main camera at the last evaluation.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Picks the live camera and moves the main camera; called in the late per-frame stage.</summary>
    public void Evaluate(float deltaTime)
    {
        var best = CameraRegistry.Of(World).Highest();
        if (best != Live)
        {
            Live = best;
            if (best is not null) BeginSwitch();
        }
        if (Live is null) return;

        var target = Live.Evaluate(Time.RealTime);
        if (IsBlending)
        {
            blendElapsed += deltaTime;
            // Frame lengths summed in floats fall a hair short of the blend time; that hair is not a frame.
            if (blendElapsed >= blendDuration - 1e-4f) IsBlending = false;
            else target = CameraPose.Lerp(blendFrom, target, Ease(blendElapsed / blendDuration));
        }
        Apply(target);
    }

    private void BeginSwitch()
    {
        // The very first view, and switches with no blend time, cut.
        IsBlending = hasOutput && defaultBlend > 0;
        blendFrom = Output;
        blendElapsed = 0f;
        blendDuration = defaultBlend;
    }

    private void Apply(CameraPose pose)
    {
        Output = pose;
        hasOutput = true;
        Object.Position = pose.Position;
        Object.Rotation = pose.Rotation;
        if (Object.GetComponentInChildren<MainCamera>() is { } main) main.FieldOfView = pose.FieldOfView;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    protected internal override void OnActivated() => CameraRegistry.Of(World).Brain = this;

    protected internal override void OnDeactivated()
    {
        var registry = CameraRegistry.Of(World);
        if (registry.Brain == this) registry.Brain = null;
    }

    protected internal override void OnLateFrame() => Evaluate(Time.FrameDelta);
}
