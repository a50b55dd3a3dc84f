/*
 * Builds the pause menu's widget tree once, in the constructor, under a single root object, and
 * afterwards only switches that root on and off. The buttons carry no behaviour of their own:
 * GameSession adds the click handlers that hide the menu or request quitting. Show and Hide touch
 * nothing but the root's active flag, so halting the simulation is left to the caller.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Session;

/// <summary>
/// The small menu Esc opens, built from widgets on a canvas above every other: a dimmed screen that catches
/// all clicks, a title and two buttons. The game stands still while it is shown.
/// </summary>
public sealed class PauseMenu
{
    public const int SortOrder = 10_000;
    private static readonly Color ButtonColor = Color.FromHex("#E0793A");

    private readonly SceneObject root;

    public PauseMenu(SceneWorld world)
    {
        // Created inactive, so the menu stays hidden until the first Show.
        root = world.CreateObject("PauseMenu", active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var dim = world.CreateObject("Dim", root);
        dim.AddComponent<Panel>().Color = new Color(0.08f, 0.04f, 0.02f, 0.6f);
        dim.AddComponent<RectTransform>().Stretch();

        var window = world.CreateObject("Window", dim);
        window.AddComponent<Panel>().Color = new Color(0.23f, 0.13f, 0.09f, 0.94f);
        window.AddComponent<RectTransform>().Size = new Vector2(380, 280);

        var title = world.CreateObject("Title", window);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.AnchorMin = Vector2.Zero;
        titleRect.AnchorMax = new Vector2(1, 0);
        titleRect.Size = new Vector2(0, 60);
        titleRect.AnchoredPosition = new Vector2(0, 52);
        var label = title.AddComponent<TextLabel>();
        label.Text = "Paused";
        label.FontSize = 40;
        label.Color = Color.FromHex("#FAF0E4");

        // The offsets are 76 apart and a button is 60 high, which leaves a gap of 16 between the
        // two.
        Resume = AddButton(world, window, "Resume", 12);
        Quit = AddButton(world, window, "Quit", 88);
    }

    public Button Resume { get; }
    public Button Quit { get; }

    /// <summary>
    /// Read from the root itself, so there is no second flag to keep in step with Show and Hide.
    /// </summary>
    public bool Visible => root.ActiveSelf;

    public void Show() => root.SetActive(true);

    public void Hide() => root.SetActive(false);

    /// <summary>
    /// The text serves as both object name and caption. CanvasRenderer paints only a face for a
    /// Button, so the caption is a TextLabel on a child object.
    /// </summary>
    private static Button AddButton(SceneWorld world, SceneObject parent, string text, float y)
    {
        var obj = world.CreateObject(text, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Size = new Vector2(250, 60);
        rect.AnchoredPosition = new Vector2(0, y);
        var button = obj.AddComponent<Button>();
        button.Color = ButtonColor;
        var label = world.CreateObject("Label", obj).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 28;
        label.Color = Color.FromHex("#FFF8F0");
        return button;
    }
}
