namespace Regolith.Engine.Cameras;

/// <summary>The axes a follow offset is measured along.</summary>
public enum FollowSpace
{
    /// <summary>Scene axes: the view keeps its bearing however the target turns.</summary>
    World,

    /// <summary>The target's own axes: the view swings round with the target.</summary>
    Target,
}
