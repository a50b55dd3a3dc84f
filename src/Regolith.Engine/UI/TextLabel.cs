using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A line of text drawn in the shipped font.</summary>
public sealed class TextLabel : Widget
{
    private float fontSize = 24f;
    private string text = "";
    private Color color = Color.White;
    private TextAlignment alignment = TextAlignment.Center;

    public string Text { get => text; set => SetLook(ref text, value); }

    /// <summary>Height of the text in canvas pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (float.IsFinite(value) && value > 0) SetLook(ref fontSize, value);
        }
    }

    public Color Color { get => color; set => SetLook(ref color, value); }

    public TextAlignment Alignment { get => alignment; set => SetLook(ref alignment, value); }
}
