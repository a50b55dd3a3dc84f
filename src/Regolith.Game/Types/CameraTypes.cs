namespace Regolith.Game.Types;

public enum CameraType
{
    Start = 0,
    Game = 1,
    End = 2,
    Demonstration = 3,
    Starship = 4,
}

/// <summary>Which targets a camera takes when it is pointed at something.</summary>
public enum FollowType
{
    All = 0,
    Follow = 1,
    LookAt = 2,
}

/// <summary>The kinds of noise shake a view can play.</summary>
public enum ShakeType
{
    InAim = 0,
    Damaged = 1,
    TurrelShoot = 2,
}
