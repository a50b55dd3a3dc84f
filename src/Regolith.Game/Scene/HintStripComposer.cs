using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Tutorial;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the hint strip on the 1280x720 reference: a band of one line at the bottom centre, with an accent edge on
/// its left, part of the game panel so it shows and hides with it. It only informs, so drags across it still steer.
/// </summary>
public static class HintStripComposer
{
    public static readonly Vector2 StripSize = new(880, 56);
    public const float FontSize = 24f;

    /// <summary>Where the strip goes while the astronaut stands low on the screen: under the top bar's goals card.</summary>
    public const float HighTop = 300f;

    public static HintController Compose(SceneWorld world, SceneObject container, GameAssets assets, HintTable hints, TutorialStorage tutorial)
    {
        var holder = Holder(world, "Hints", container);
        var strip = Widget(world, "HintStrip", holder);
        var low = new Vector2(0, -GamePanelComposer.Margin);
        Pin(strip, new Vector2(0.5f, 1f), low, StripSize);
        var back = strip.Object.AddComponent<Panel>();
        back.Color = InterfacePalette.Window;
        back.RaycastTarget = false;

        var edge = world.CreateObject("Edge", strip.Object).AddComponent<Image>();
        edge.Color = InterfacePalette.Accent;
        PinLeft(edge.Rect, new Vector2(8, StripSize.Y), 0);

        var text = Text(world, "Line", strip.Object, FontSize, InterfacePalette.Text);
        text.Rect.Stretch();

        var controller = holder.AddComponent<HintController>();
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.DependencyContainerSO = assets.DependencyContainer;
        controller.TutorialStorageSO = tutorial;
        controller.Hints = hints;
        controller.Memory = new HintMemory(assets.Store);
        controller.Strip = strip;
        controller.Text = text;
        controller.LowOffset = low;
        controller.HighOffset = new Vector2(0, HighTop);
        controller.LowReach = GamePanelComposer.Margin + StripSize.Y + 16f;
        return controller;
    }
}
