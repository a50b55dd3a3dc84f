using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Menus;

/// <summary>
/// One line of a menu: a button the width of the line with its name on the left and, for a setting, its value
/// on the right. Choosing it (click, Enter, A) runs <see cref="Chosen"/>; left and right (or a slider's drag)
/// change the value through <see cref="Adjusted"/>. The focused line is drawn in the accent colour.
/// </summary>
internal sealed class MenuRow
{
    private readonly TextLabel value;
    private readonly Func<string>? valueText;

    public MenuRow(SceneWorld world, SceneObject parent, string name, Vector2 position, float width,
        Func<string>? valueText = null, bool withSlider = false)
    {
        this.valueText = valueText;
        Object = world.CreateObject(name, parent);
        var rect = Object.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = new Vector2(width, MenuStyle.RowHeight);
        Button = Object.AddComponent<Button>();
        Button.Color = MenuStyle.Row;
        Button.Clicked.Add(() => Chosen?.Invoke());

        Label = Text(world, "Name", width - 24, valueText is null ? TextAlignment.Center : TextAlignment.Left);
        Label.Text = name;
        // A slider takes the line's right third, its value just left of it.
        var sliderWidth = MathF.Round(width / 3f);
        value = Text(world, "Value", withSlider ? width - sliderWidth - 36 : width - 24, TextAlignment.Right);
        if (withSlider)
        {
            var sliderObject = world.CreateObject("Slider", Object);
            var sliderRect = sliderObject.AddComponent<RectTransform>();
            sliderRect.SetAnchor(new Vector2(1, 0.5f));
            sliderRect.Pivot = new Vector2(1, 0.5f);
            sliderRect.AnchoredPosition = new Vector2(-12, 0);
            sliderRect.Size = new Vector2(sliderWidth, 14);
            Slider = sliderObject.AddComponent<Slider>();
        }
        Refresh();
    }

    public SceneObject Object { get; }
    public Button Button { get; }
    public Slider? Slider { get; }
    public TextLabel Label { get; }

    /// <summary>Enter, A or a click on the line.</summary>
    public Action? Chosen { get; set; }

    /// <summary>Left (-1) or right (+1) on the line; null when the line has no value to change.</summary>
    public Action<int>? Adjusted { get; set; }

    public bool Focused
    {
        set => Button.Color = value ? MenuStyle.Focused : MenuStyle.Row;
    }

    /// <summary>Whether the pointer's control is this line's.</summary>
    public bool Owns(Selectable? control) => control is not null && (control == Button || control == Slider);

    /// <summary>Shows the current value.</summary>
    public void Refresh()
    {
        if (valueText is not null) value.Text = valueText();
    }

    private TextLabel Text(SceneWorld world, string name, float width, TextAlignment alignment)
    {
        var obj = world.CreateObject(name, Object);
        var rect = obj.AddComponent<RectTransform>();
        rect.Size = new Vector2(width, MenuStyle.RowHeight);
        if (alignment == TextAlignment.Right)
        {
            rect.SetAnchor(new Vector2(0, 0.5f));
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(12, 0);
        }
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = MenuStyle.TextSize;
        label.Color = MenuStyle.Text;
        label.Alignment = alignment;
        return label;
    }
}
