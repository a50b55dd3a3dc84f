namespace Regolith.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, laid out on the reference resolution scaled to the window.</summary>
    ScreenSpace,

    /// <summary>A flat board placed in the scene by its object's transform, e.g. a counter above a stack.</summary>
    WorldSpace,
}
