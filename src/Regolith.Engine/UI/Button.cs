using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A pressable widget: a release over the button it was pressed on clicks it.</summary>
public sealed class Button : Selectable
{
    private bool pressed;

    public UiEvent Clicked { get; } = new();

    /// <summary>The face colour; the window dims it while the button is not interactable or held down.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True between a press on the button and the release.</summary>
    public bool IsPressed => pressed && CanTakeInput;

    /// <summary>Clicks the button as the player would; nothing happens while it is hidden or not interactable.</summary>
    public void Click()
    {
        if (!CanTakeInput) return;
        Clicked.Invoke(this, "Click");
    }

    internal override void PointerDown(Vector2 point, UiRect rect) => pressed = true;

    internal override void PointerUp(bool over)
    {
        var wasPressed = pressed;
        pressed = false;
        if (wasPressed && over) Click();
    }

    protected internal override void OnDeactivated() => pressed = false;
}
