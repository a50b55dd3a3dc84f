using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// The panel switcher. Panels register in one class-wide list when they wake; whoever wants a panel on screen
/// raises one of the two events with its type, and the switcher shows it, alone or over the others.
/// </summary>
public sealed class UIController : Component
{
    private static readonly List<IInterfacePanel> Panels = [];

    /// <summary>Every registered panel in registration order, for the whole run.</summary>
    public static IReadOnlyList<IInterfacePanel> InterfacePanels => Panels;

    /// <summary>Shows the panel of the type and hides every other panel.</summary>
    public static event Action<UIPanelType>? ShowUIPanelAloneAction;

    /// <summary>Shows the panel of the type over whatever is on screen.</summary>
    public static event Action<UIPanelType>? ShowUIPanelAlongAction;

    public static void Register(IInterfacePanel panel) => Panels.Add(panel);

    public static void RaiseShowUIPanelAlone(UIPanelType type) => ShowUIPanelAloneAction?.Invoke(type);

    public static void RaiseShowUIPanelAlong(UIPanelType type) => ShowUIPanelAlongAction?.Invoke(type);

    protected override void OnActivated()
    {
        ShowUIPanelAloneAction += ShowPanelAlone;
        ShowUIPanelAlongAction += ShowPanelAlong;
    }

    protected override void OnDeactivated()
    {
        ShowUIPanelAloneAction -= ShowPanelAlone;
        ShowUIPanelAlongAction -= ShowPanelAlong;
    }

    /// <summary>Shows the first panel of the type, then hides every panel of another type; a type no panel has hides them all.</summary>
    public void ShowPanelAlone(UIPanelType type)
    {
        FirstOfType(type)?.Show();
        foreach (var panel in Panels)
            if (panel.UIPanelType != type) panel.Hide();
    }

    /// <summary>Shows the first panel of the type and leaves the others as they are.</summary>
    public void ShowPanelAlong(UIPanelType type) => FirstOfType(type)?.Show();

    private static IInterfacePanel? FirstOfType(UIPanelType type)
    {
        foreach (var panel in Panels)
            if (panel.UIPanelType == type) return panel;
        return null;
    }

    internal static void ResetForTests()
    {
        Panels.Clear();
        ShowUIPanelAloneAction = null;
        ShowUIPanelAlongAction = null;
    }

    internal static bool HasAnyListener => ShowUIPanelAloneAction is not null || ShowUIPanelAlongAction is not null;
}
