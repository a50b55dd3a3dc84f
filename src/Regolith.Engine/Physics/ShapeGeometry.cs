/*
 * Tests collider shapes against each other and measures the gap between them. A round shape is a
 * segment from A to B thickened by Radius, so a sphere is the case where both ends coincide; a box
 * is a centre, half sizes and a rotation. Round pairs reduce to the distance between two segments,
 * round against box to a search along the segment in the box's own frame, and box pairs to a
 * separating-axis test. The code keeps no state between calls, and touching shapes count as
 * overlapping.
 */
using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>Overlap and distance between collider volumes.</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// SegmentSegment compares this with squared lengths, so there a segment shorter than about
    /// 0.001 counts as a point.
    /// </summary>
    private const float Epsilon = 1e-6f;
    // Narrows the search to a millionth of the segment.
    private const int SearchIterations = 30;
    /// <summary>
    /// About 0.618. Its square equals one minus itself, which is what lets the search carry one
    /// probe over from round to round.
    /// </summary>
    private static readonly float GoldenRatio = (MathF.Sqrt(5f) - 1f) / 2f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        // The bounds must enclose the whole shape, because a miss here ends the test before the
        // exact shapes are looked at.
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        if (a.IsBox) return RoundOverlapsBox(b, a);
        if (b.IsBox) return RoundOverlapsBox(a, b);
        var r = a.Radius + b.Radius;
        // Comparing squares avoids a square root; Separation needs the real distance and takes it.
        return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
    }

    /// <summary>
    /// Signed gap between a round shape and another shape (negative when they overlap), and the direction
    /// in which the round shape would have to move to get away.
    /// </summary>
    public static float Separation(in ColliderShape round, in ColliderShape other, out Vector3 normal)
    {
        // Only the second shape is checked for being a box. The first must be round, since its A,
        // B and Radius are used as they are.
        if (other.IsBox) return RoundBoxSeparation(round, other, out normal);
        var distance = MathF.Sqrt(SegmentSegment(round.A, round.B, other.A, other.B, out var onRound, out var onOther));
        // Crossing or touching segments give no usable direction and would divide by zero, so the
        // line between the segment midpoints is used instead.
        if (distance > Epsilon) normal = (onRound - onOther) / distance;
        else normal = FallbackDirection((round.A + round.B) * 0.5f - (other.A + other.B) * 0.5f);
        return distance - round.Radius - other.Radius;
    }

    private static bool RoundOverlapsBox(in ColliderShape round, in ColliderShape box)
    {
        ClosestOnSegmentToBox(round, box, out var p, out var q);
        return Vector3.DistanceSquared(p, q) <= round.Radius * round.Radius;
    }

    private static float RoundBoxSeparation(in ColliderShape round, in ColliderShape box, out Vector3 normal)
    {
        ClosestOnSegmentToBox(round, box, out var p, out var q);
        var distance = Vector3.Distance(p, q);
        if (distance > Epsilon)
        {
            // p and q are in the box's frame, so the direction is turned back into world space; a
            // pure rotation keeps it at unit length.
            normal = Vector3.Transform((p - q) / distance, box.Rotation);
            return distance - round.Radius;
        }

        // The segment runs inside the box: leave through the nearest face.
        var h = box.HalfSize;
        // Depth is the distance from p to the face on its own side. With half size (1, 1, 1), p =
        // (0.9, 0.2, 0) and radius 0.5, the depths are 0.1, 0.8 and 1, so the normal is the box's
        // +X and the result is -0.1 - 0.5 = -0.6.
        var depthX = h.X - MathF.Abs(p.X);
        var depthY = h.Y - MathF.Abs(p.Y);
        var depthZ = h.Z - MathF.Abs(p.Z);
        Vector3 local;
        float depth;
        if (depthX <= depthY && depthX <= depthZ) { local = new Vector3(p.X < 0 ? -1 : 1, 0, 0); depth = depthX; }
        else if (depthY <= depthZ) { local = new Vector3(0, p.Y < 0 ? -1 : 1, 0); depth = depthY; }
        else { local = new Vector3(0, 0, p.Z < 0 ? -1 : 1); depth = depthZ; }
        normal = Vector3.Transform(local, box.Rotation);
        return -depth - round.Radius;
    }

    /// <summary>
    /// Closest points, in the box's own frame, of the round shape's segment (p) and of the box (q).
    /// The squared distance from a point moving along a line to a convex set is convex, so a golden-section
    /// search finds its minimum.
    /// </summary>
    private static void ClosestOnSegmentToBox(in ColliderShape round, in ColliderShape box, out Vector3 p, out Vector3 q)
    {
        // The conjugate undoes the rotation only for a unit quaternion, so box.Rotation must be
        // normalised. In this frame the box is axis-aligned around the origin and its closest
        // point is a plain clamp.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var a = Vector3.Transform(round.A - box.Center, inverse);
        var b = Vector3.Transform(round.B - box.Center, inverse);
        var h = box.HalfSize;
        // A sphere has A equal to B, so there is nothing to search and one clamp gives the exact
        // answer.
        if (Vector3.DistanceSquared(a, b) <= Epsilon * Epsilon)
        {
            p = a;
            q = Vector3.Clamp(a, -h, h);
            return;
        }

        float lo = 0f, hi = 1f;
        // The first probes sit at about 0.382 and 0.618 of the segment.
        var t1 = hi - GoldenRatio * (hi - lo);
        var t2 = lo + GoldenRatio * (hi - lo);
        var f1 = SquaredDistanceToBox(Vector3.Lerp(a, b, t1), h);
        var f2 = SquaredDistanceToBox(Vector3.Lerp(a, b, t2), h);
        for (var i = 0; i < SearchIterations; i++)
        {
            // By convexity the minimum cannot lie beyond the worse probe, so that end is cut off.
            // If hi drops to 0.618, the old probe at 0.382 is already where the new t2 belongs
            // (0.618 * 0.618), so each round costs one new evaluation.
            if (f1 <= f2)
            {
                hi = t2;
                t2 = t1;
                f2 = f1;
                t1 = hi - GoldenRatio * (hi - lo);
                f1 = SquaredDistanceToBox(Vector3.Lerp(a, b, t1), h);
            }
            else
            {
                lo = t1;
                t1 = t2;
                f1 = f2;
                t2 = lo + GoldenRatio * (hi - lo);
                f2 = SquaredDistanceToBox(Vector3.Lerp(a, b, t2), h);
            }
        }

        var t = (lo + hi) * 0.5f;
        // The ends are candidates too: the search never evaluates them exactly.
        var best = SquaredDistanceToBox(Vector3.Lerp(a, b, t), h);
        var atA = SquaredDistanceToBox(a, h);
        var atB = SquaredDistanceToBox(b, h);
        if (atA < best) { t = 0f; best = atA; }
        if (atB < best) t = 1f;
        p = Vector3.Lerp(a, b, t);
        q = Vector3.Clamp(p, -h, h);
    }

    private static float SquaredDistanceToBox(Vector3 point, Vector3 halfSize) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, -halfSize, halfSize));

    /// <summary>Squared distance between two segments and their closest points.</summary>
    private static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        // a and e are the squared segment lengths; s and t are the positions of the closest
        // points, from 0 to 1, on the first and second segment.
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close; s = 0 picks one of them and t follows from it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    // Clamping t moves the point on the second segment, so s must be solved again
                    // for that end. For (0,0,0)-(2,0,0) and (3,0,1)-(3,0,3), s is first clamped
                    // from 1.5 to 1, t = -0.5 becomes 0, s stays 1, and the squared distance is 2.
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face normals and 9 edge crossings.</summary>
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        ua[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        ua[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        ua[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        ub[0] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        ub[1] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        ub[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        Span<float> ea = stackalloc float[] { a.HalfSize.X, a.HalfSize.Y, a.HalfSize.Z };
        Span<float> eb = stackalloc float[] { b.HalfSize.X, b.HalfSize.Y, b.HalfSize.Z };
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        var offset = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            // t holds the centre offset in a's axes, and rot[i * 3 + j] is the cosine between axis
            // i of a and axis j of b. The tests below work from these instead of world vectors.
            t[i] = Vector3.Dot(offset, ua[i]);
            for (var j = 0; j < 3; j++)
            {
                rot[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // The epsilon keeps near-parallel edges from producing a false separating axis.
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + Epsilon;
            }
        }

        // On a's face normals, a reaches its half size and b the sum of its projected half sizes.
        // For two unit half-size boxes, one turned 45 degrees about Y, the limit along a's X is 1
        // + 1.414, so an offset of 2.5 separates them and 2.3 does not.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absRot[i * 3] + eb[1] * absRot[i * 3 + 1] + eb[2] * absRot[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absRot[j] + ea[1] * absRot[3 + j] + ea[2] * absRot[6 + j];
            var projected = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(projected) > ra + eb[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                // The axis is the cross product of a's edge i and b's edge j, so only the other
                // two axes of each box add to its reach. It is not normalised, which is harmless
                // because both sides of the comparison scale alike.
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absRot[i2 * 3 + j] + ea[i2] * absRot[i1 * 3 + j];
                var rb = eb[j1] * absRot[i * 3 + j2] + eb[j2] * absRot[i * 3 + j1];
                var projected = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(projected) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives a horizontal unit vector, so coinciding shapes are pushed apart sideways; X is used
    /// when one centre is straight above the other.
    /// </summary>
    private static Vector3 FallbackDirection(Vector3 offset)
    {
        offset.Y = 0f;
        var length = offset.Length();
        return length > Epsilon ? offset / length : Vector3.UnitX;
    }
}
