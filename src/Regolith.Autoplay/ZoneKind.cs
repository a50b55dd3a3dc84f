namespace Regolith.Autoplay;

/// <summary>What a marked zone is for, as its place tells a player.</summary>
public enum ZoneKind
{
    /// <summary>Items are handed in here (an intake).</summary>
    Give,

    /// <summary>A site or an upgrade is paid here, item by item.</summary>
    Pay,

    /// <summary>The player collects a building's output here.</summary>
    Take,

    /// <summary>A robot dog's floor switch: stepping on it flips it; lit, the dog may go out.</summary>
    Switch,
}
