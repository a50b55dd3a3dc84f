namespace Regolith.Game.Types;

public enum PlayerHelperType
{
    Astronaut = 0,
    Drone = 1,
    Dog = 2,
}

/// <summary>The ordinal of a hired helper among the helpers of its type.</summary>
public enum PlayerHelperCountType
{
    First = 0,
    Second = 1,
    Third = 2,
    Fourth = 3,
    Fifth = 4,
    Sixth = 5,
    Seventh = 6,
    Eighth = 7,
    Ninth = 8,
    Tenth = 9,
}
