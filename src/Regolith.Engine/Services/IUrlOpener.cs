namespace Regolith.Engine.Services;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser; false when it was refused or that failed.</summary>
    bool Open(string url);
}
