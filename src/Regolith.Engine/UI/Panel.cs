using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A filled rectangle that groups widgets. It catches the pointer unless told not to.</summary>
public sealed class Panel : Widget
{
    public Panel() => RaycastTarget = true;

    private Color color = new(0.1f, 0.1f, 0.12f, 0.8f);

    public Color Color { get => color; set => SetLook(ref color, value); }
}
