using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// What the live view is about: the object it follows (in play, the astronaut) and the point it looks at. Boards
/// nearest it win their place, and whatever stands between the eye and it is drawn see-through.
/// </summary>
internal static class ViewFocus
{
    /// <summary>The followed object of the live view, or none (a view that only looks, or no view at all).</summary>
    public static SceneObject? Subject(SceneWorld world) =>
        CameraRegistry.Of(world).Brain?.Live?.Follow is { ActiveInHierarchy: true } followed ? followed : null;

    /// <summary>Where the view's attention is: the followed object, else the point it looks at, else the eye.</summary>
    public static Vector3 Of(SceneWorld world, in SceneView view)
    {
        var live = CameraRegistry.Of(world).Brain?.Live;
        if (live?.Follow is { ActiveInHierarchy: true } followed) return followed.Position;
        if (live?.LookAt is { ActiveInHierarchy: true } looked) return looked.Position;
        return view.Eye;
    }
}
