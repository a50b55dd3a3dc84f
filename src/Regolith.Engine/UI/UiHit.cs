using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// What a pointer landed on: the topmost object that catches the pointer and, if it takes input, the control.
/// An object with no control is a blocker: the pointer is used up and nothing below hears it.
/// </summary>
public readonly record struct UiHit(Canvas? Canvas, SceneObject? Object, Selectable? Target)
{
    public static readonly UiHit None = default;

    public bool IsHit => Object is not null;
}
