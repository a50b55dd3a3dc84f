using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// The lines from the eye to the body the live view follows (its middle and its head): a body they pass through
/// would hide it, so the renderer draws that body see-through. The followed body and what it carries never hide it.
/// </summary>
internal readonly struct SightLine
{
    /// <summary>Heights on the followed body the eye must see: the middle of the astronaut and its helmet.</summary>
    private static readonly float[] Heights = [0.9f, 1.6f];

    private readonly SceneObject? subject;
    private readonly Vector3 eye;
    private readonly Vector3 position;

    private SightLine(SceneObject? subject, Vector3 eye)
    {
        this.subject = subject;
        this.eye = eye;
        position = subject?.Position ?? default;
    }

    public static SightLine For(SceneWorld world, in SceneView view) => new(ViewFocus.Subject(world), view.Eye);

    public bool IsEmpty => subject is null;

    /// <summary>
    /// Whether a body of the renderer, placed by <paramref name="placed"/> (its box of the mesh's size centred on
    /// that matrix's origin) and bounded by a sphere of <paramref name="radius"/> about <paramref name="centre"/>,
    /// stands between the eye and the followed body.
    /// </summary>
    public bool Blocks(MeshRenderer renderer, in Matrix4x4 placed, Vector3 centre, float radius)
    {
        if (subject is null) return false;
        var crossed = false;
        foreach (var height in Heights)
            crossed |= SegmentNearSphere(eye, position + new Vector3(0, height, 0), centre, radius);
        if (!crossed) return false;
        var owner = renderer.Object;
        if (owner == subject || owner.IsDescendantOf(subject)) return false;
        if (!Matrix4x4.Invert(placed, out var toLocal)) return false;
        var half = renderer.Mesh.Size * 0.5f;
        var localEye = Vector3.Transform(eye, toLocal);
        foreach (var height in Heights)
        {
            var localTarget = Vector3.Transform(position + new Vector3(0, height, 0), toLocal);
            if (SegmentMeetsBox(localEye, localTarget, half)) return true;
        }
        return false;
    }

    private static bool SegmentNearSphere(Vector3 from, Vector3 to, Vector3 centre, float radius)
    {
        var along = to - from;
        var t = Math.Clamp(Vector3.Dot(centre - from, along) / MathF.Max(along.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.DistanceSquared(from + along * t, centre) <= radius * radius;
    }

    /// <summary>Slab test of the segment against the box from -<paramref name="half"/> to +<paramref name="half"/>.</summary>
    public static bool SegmentMeetsBox(Vector3 from, Vector3 to, Vector3 half)
    {
        var direction = to - from;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = direction[axis];
            var extent = half[axis];
            if (MathF.Abs(step) < 1e-7f)
            {
                if (start < -extent || start > extent) return false;
                continue;
            }
            var t0 = (-extent - start) / step;
            var t1 = (extent - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
