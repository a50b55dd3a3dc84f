namespace Regolith.Desktop.Menus;

/// <summary>What the menus ask of the game around them.</summary>
public interface IMenuCommands
{
    /// <summary>Where the colony stands, as the main menu names it ("World 2 · Level 3").</summary>
    string ColonyName { get; }

    void Quit();

    /// <summary>The player confirmed a new colony.</summary>
    void NewColony();

    /// <summary>A volume moved: a short sound lets the player hear the new level.</summary>
    void VolumeDragged();
}
