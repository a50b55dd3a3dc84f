using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>A full screen panel that the panel switcher shows and hides by its type.</summary>
public interface IInterfacePanel
{
    UIPanelType UIPanelType { get; }

    /// <summary>Makes the panel visible and runs what it does on entry.</summary>
    void Show();

    void Hide();

    /// <summary>Adds the panel to the switcher's list; each panel calls it when it wakes.</summary>
    void Init();
}
