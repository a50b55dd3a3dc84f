using System.Numerics;

namespace Regolith.Desktop.Rendering;

/// <summary>The four sides and the near side of what a view sees, for skipping bodies that cannot show.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye, forward, left, right, top, bottom;

    public ViewFrustum(in SceneView view, float aspect)
    {
        eye = view.Eye;
        forward = Vector3.Normalize(view.Forward);
        var sideways = Vector3.Normalize(Vector3.Cross(view.Up, forward));
        var up = Vector3.Cross(forward, sideways);
        var vertical = view.FieldOfView * MathF.PI / 360f;
        var horizontal = MathF.Atan(MathF.Tan(vertical) * MathF.Max(aspect, 0.01f));
        // Inward normals: a point is inside when its offset from the eye has a non-negative dot with each.
        top = forward * MathF.Sin(vertical) - up * MathF.Cos(vertical);
        bottom = forward * MathF.Sin(vertical) + up * MathF.Cos(vertical);
        right = forward * MathF.Sin(horizontal) - sideways * MathF.Cos(horizontal);
        left = forward * MathF.Sin(horizontal) + sideways * MathF.Cos(horizontal);
    }

    /// <summary>Whether any part of a sphere can be in view (conservative: corners may pass).</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var d = centre - eye;
        return Vector3.Dot(d, forward) >= -radius
            && Vector3.Dot(d, top) >= -radius && Vector3.Dot(d, bottom) >= -radius
            && Vector3.Dot(d, left) >= -radius && Vector3.Dot(d, right) >= -radius;
    }
}
