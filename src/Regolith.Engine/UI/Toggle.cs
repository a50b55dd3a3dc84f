using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>An on/off switch. A click flips it; its optional mark object is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private bool pressed;
    private SceneObject? mark;

    public UiEvent<bool> ValueChanged { get; } = new();

    public Color OnColor { get; set; } = new(0.35f, 0.75f, 0.4f);
    public Color OffColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? Mark
    {
        get => mark;
        set
        {
            mark = value;
            mark?.SetActive(isOn);
        }
    }

    /// <summary>Setting a different value tells the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged.Invoke(this, "Value change", value);
        }
    }

    /// <summary>Changes the value without telling the listeners, e.g. to show a saved setting.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        mark?.SetActive(value);
    }

    internal override void PointerDown(Vector2 point, UiRect rect) => pressed = true;

    internal override void PointerUp(bool over)
    {
        var wasPressed = pressed;
        pressed = false;
        if (wasPressed && over && CanTakeInput) IsOn = !isOn;
    }

    protected internal override void OnDeactivated() => pressed = false;
}
