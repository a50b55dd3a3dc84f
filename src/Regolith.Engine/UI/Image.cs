using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A coloured rectangle or, with a sprite, a tinted picture. A fill below 1 shows only its left part, for bars.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;
    private Color color = Color.White;
    private Sprite? sprite;

    public Color Color { get => color; set => SetLook(ref color, value); }

    public Sprite? Sprite { get => sprite; set => SetLook(ref sprite, value); }

    /// <summary>The shown fraction, 0..1, from the left edge.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetLook(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }
}
