using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A line of text drawn in the shipped font.</summary>
public sealed class TextLabel : Widget
{
    private float fontSize = 24f;

    public string Text { get; set; } = "";

    /// <summary>Height of the text in canvas pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0 ? value : fontSize;
    }

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
