using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Input;

/// <summary>
/// The floating on-screen stick: a drag starts it where the pointer went down and the handle follows the
/// pointer up to <see cref="Radius"/> pixels away. Keys and gamepads set the input directly. Horizontal is +
/// to the right, Vertical + up the screen; the input never gets longer than 1. It is shown by its object's
/// activation; while hidden it gives no input and forgets any drag.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 input;
    private float radius = 90f;

    /// <summary>The world's joystick, once its object has been active; hidden ones are found too.</summary>
    public static Joystick? Of(SceneWorld world) => world.Services.TryGet<JoystickSlot>()?.Joystick;

    /// <summary>How far, in window pixels, the handle travels for a full push.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) && value > 0 ? value : radius;
    }

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    public bool IsDragging { get; private set; }

    /// <summary>Where the current drag started, in window pixels.</summary>
    public Vector2 DragOrigin { get; private set; }

    /// <summary>Where the handle is drawn, in window pixels.</summary>
    public Vector2 HandlePosition { get; private set; }

    /// <summary>Sets the input; longer than 1 is shortened to 1, anything not a number is none. Ignored while hidden.</summary>
    public void SetInput(float x, float y)
    {
        if (!IsActiveAndEnabled) return;
        input = Clamp(new Vector2(x, y));
    }

    /// <summary>No input and no drag.</summary>
    public void Zero()
    {
        input = Vector2.Zero;
        IsDragging = false;
        HandlePosition = DragOrigin;
    }

    /// <summary>Shows the stick under the pointer. Ignored while hidden.</summary>
    public void BeginDrag(Vector2 point)
    {
        if (!IsActiveAndEnabled || !IsFinite(point)) return;
        IsDragging = true;
        DragOrigin = point;
        HandlePosition = point;
        input = Vector2.Zero;
    }

    /// <summary>Moves the handle after the pointer; screen y grows downward, so dragging up pushes forward.</summary>
    public void Drag(Vector2 point)
    {
        if (!IsDragging || !IsActiveAndEnabled || !IsFinite(point)) return;
        var push = Clamp((point - DragOrigin) / radius);
        HandlePosition = DragOrigin + push * radius;
        input = new Vector2(push.X, -push.Y);
    }

    public void EndDrag() => Zero();

    private static Vector2 Clamp(Vector2 v)
    {
        if (!IsFinite(v)) return Vector2.Zero;
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    protected internal override void OnWake() => World.Services.GetOrAdd(static () => new JoystickSlot()).Joystick = this;

    protected internal override void OnDeactivated() => Zero();

    protected internal override void OnDestroyed()
    {
        var slot = World.Services.TryGet<JoystickSlot>();
        if (slot?.Joystick == this) slot.Joystick = null;
    }

    private sealed class JoystickSlot
    {
        public Joystick? Joystick;
    }
}
