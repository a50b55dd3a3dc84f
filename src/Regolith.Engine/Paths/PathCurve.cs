using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Paths;

/// <summary>
/// A smooth Catmull-Rom curve through authored points (closed: back to the first), measured by an arc-length
/// table so that positions are asked for by distance along it. Immutable once built; each segment's control points
/// and knots are worked out once, when it is built.
/// </summary>
public sealed class PathCurve
{
    private readonly Vector3[] points;
    private readonly Vector3[] samples;
    private readonly float[] sampleDistance;
    private readonly float[] sampleParameter;
    private readonly Segment[] segments;
    private readonly float alpha;
    // Whether every sample lies further along than the one before, as a walk from a nearby sample needs.
    private readonly bool distancesRise;

    public PathCurve(IReadOnlyList<Vector3> points, bool closed = false, CurveKind kind = CurveKind.Centripetal, int samplesPerSegment = 16)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (samplesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSegment));
        this.points = points.ToArray();
        IsClosed = closed && points.Count > 2;
        Kind = kind;
        alpha = kind == CurveKind.Centripetal ? 0.5f : 0f;

        segments = new Segment[SegmentCount];
        for (var i = 0; i < segments.Length; i++) segments[i] = MakeSegment(i);
        var count = segments.Length * samplesPerSegment + 1;
        samples = new Vector3[count];
        sampleDistance = new float[count];
        sampleParameter = new float[count];
        samples[0] = this.points[0];
        for (var i = 1; i < count; i++)
        {
            var parameter = (float)i / samplesPerSegment;
            sampleParameter[i] = parameter;
            samples[i] = Evaluate(parameter);
            sampleDistance[i] = sampleDistance[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
        Length = sampleDistance[^1];
        distancesRise = true;
        for (var i = 1; i < count; i++)
            if (!(sampleDistance[i] > sampleDistance[i - 1])) distancesRise = false;
    }

    public IReadOnlyList<Vector3> Points => points;
    public bool IsClosed { get; }
    public CurveKind Kind { get; }

    /// <summary>Length along the curve in scene units.</summary>
    public float Length { get; }

    private int SegmentCount => points.Length == 1 ? 1 : IsClosed ? points.Length : points.Length - 1;

    /// <summary>Where a distance lands on the curve, in [0, Length], after the end rule.</summary>
    public float Resolve(float distance, EndOfPath rule)
    {
        if (Length <= 0f || float.IsNaN(distance)) return 0f;
        switch (rule)
        {
            case EndOfPath.Loop:
                var wrapped = distance % Length;
                return wrapped < 0f ? wrapped + Length : wrapped;
            case EndOfPath.Reverse:
                var period = 2f * Length;
                var m = distance % period;
                if (m < 0f) m += period;
                return m <= Length ? m : period - m;
            default:
                return Math.Clamp(distance, 0f, Length);
        }
    }

    public Vector3 PointAtDistance(float distance, EndOfPath rule = EndOfPath.Stop)
    {
        var (i, f) = Locate(Resolve(distance, rule));
        return PointAt(i, f);
    }

    /// <summary>Unit direction of travel along the curve at the distance.</summary>
    public Vector3 TangentAtDistance(float distance, EndOfPath rule = EndOfPath.Stop)
    {
        if (samples.Length == 1 || Length <= 0f) return Vector3.UnitZ;
        var (i, f) = Locate(Resolve(distance, rule));
        return TangentAt(i, f);
    }

    /// <summary>The rotation that faces along the curve at the distance, with y up.</summary>
    public Quaternion RotationAtDistance(float distance, EndOfPath rule = EndOfPath.Stop) =>
        Rotations.LookRotation(TangentAtDistance(distance, rule), Vector3.UnitY);

    /// <summary>The point and the rotation at the distance, as the two questions answer them, looked up once.</summary>
    public (Vector3 Point, Quaternion Rotation) PoseAtDistance(float distance, EndOfPath rule = EndOfPath.Stop)
    {
        var hint = -1;
        return PoseAtDistance(distance, rule, ref hint);
    }

    /// <summary>
    /// The same, for something moving along the curve: <paramref name="sampleHint"/> keeps where the last answer lay
    /// (start it at 0), so a small step on finds its place without a search.
    /// </summary>
    public (Vector3 Point, Quaternion Rotation) PoseAtDistance(float distance, EndOfPath rule, ref int sampleHint)
    {
        var (i, f) = Locate(Resolve(distance, rule), sampleHint);
        sampleHint = i;
        var tangent = samples.Length == 1 || Length <= 0f ? Vector3.UnitZ : TangentAt(i, f);
        return (PointAt(i, f), Rotations.LookRotation(tangent, Vector3.UnitY));
    }

    private Vector3 PointAt(int i, float f) => f <= 0f ? samples[i] : Vector3.Lerp(samples[i], samples[i + 1], f);

    private Vector3 TangentAt(int i, float f)
    {
        var j = Math.Min(i + 1, samples.Length - 1);
        var parameter = sampleParameter[i] + (sampleParameter[j] - sampleParameter[i]) * f;
        const float h = 1e-3f;
        var ahead = Evaluate(MathF.Min(parameter + h, SegmentCount));
        var behind = Evaluate(MathF.Max(parameter - h, 0f));
        var tangent = ahead - behind;
        if (tangent.LengthSquared() < 1e-12f) tangent = samples[Math.Max(j, 1)] - samples[Math.Max(j, 1) - 1];
        return tangent.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(tangent);
    }

    /// <summary>The sample before the distance and how far toward the next one it lies.</summary>
    private (int Index, float Fraction) Locate(float distance, int hint = -1)
    {
        var last = samples.Length - 1;
        if (last == 0) return (0, 0f);
        if (distance >= Length) return (last - 1, 1f);
        var index = hint >= 0 && distancesRise ? SearchFrom(hint, distance) : Array.BinarySearch(sampleDistance, distance);
        if (index >= 0) return (Math.Min(index, last - 1), index > last - 1 ? 1f : 0f);
        var i = Math.Max(~index - 1, 0);
        var span = sampleDistance[i + 1] - sampleDistance[i];
        return (i, span > 0f ? (distance - sampleDistance[i]) / span : 0f);
    }

    /// <summary>
    /// What <see cref="Array.BinarySearch{T}(T[], T)"/> answers for a distance below the length, found by walking on a
    /// few samples from <paramref name="hint"/>: on rising distances the sample at or before it is unique.
    /// </summary>
    private int SearchFrom(int hint, float distance)
    {
        const int maxWalk = 8;
        var last = samples.Length - 1;
        var h = Math.Min(hint, last - 1);
        if (!(sampleDistance[h] <= distance)) return Array.BinarySearch(sampleDistance, distance);
        for (var walked = 0; h + 1 < last && sampleDistance[h + 1] <= distance; walked++)
        {
            if (walked == maxWalk) return Array.BinarySearch(sampleDistance, distance);
            h++;
        }
        return sampleDistance[h] == distance ? h : ~(h + 1);
    }

    /// <summary>The curve at a parameter: segment number plus the fraction through it.</summary>
    private Vector3 Evaluate(float parameter)
    {
        if (points.Length == 1) return points[0];
        var segment = Math.Clamp((int)MathF.Floor(parameter), 0, SegmentCount - 1);
        var u = parameter - segment;
        return CatmullRom(segments[segment], u);
    }

    /// <summary>A segment's four control points (the ends of an open curve mirrored) and the knots between them.</summary>
    private Segment MakeSegment(int segment)
    {
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p0 = IsClosed || segment > 0 ? Point(segment - 1) : 2f * p1 - p2;
        var p3 = IsClosed || segment + 2 < points.Length ? Point(segment + 2) : 2f * p2 - p1;
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        return new Segment(p0, p1, p2, p3, t1, t2, t3);
    }

    private Vector3 Point(int index)
    {
        var n = points.Length;
        return points[((index % n) + n) % n];
    }

    /// <summary>Barry and Goldman's pyramid form, with knots spaced by distance to the power alpha (the first at 0).</summary>
    private static Vector3 CatmullRom(in Segment s, float u)
    {
        const float t0 = 0f;
        var t = s.T1 + (s.T2 - s.T1) * u;
        var a1 = Mix(s.P0, s.P1, t0, s.T1, t);
        var a2 = Mix(s.P1, s.P2, s.T1, s.T2, t);
        var a3 = Mix(s.P2, s.P3, s.T2, s.T3, t);
        var b1 = Mix(a1, a2, t0, s.T2, t);
        var b2 = Mix(a2, a3, s.T1, s.T3, t);
        return Mix(b1, b2, s.T1, s.T2, t);
    }

    private readonly record struct Segment(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float T1, float T2, float T3);

    private float Knot(Vector3 a, Vector3 b)
    {
        var d = alpha == 0f ? 1f : MathF.Pow(Vector3.DistanceSquared(a, b), alpha * 0.5f);
        // Repeated points would give a zero interval; a tiny one keeps the formula finite.
        return MathF.Max(d, 1e-4f);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
