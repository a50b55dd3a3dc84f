using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// The part of the world the picture shows: the game camera's eye, where it looks and how wide, as values. A point
/// is in the picture when it lies in front of the eye and projects inside the window.
/// </summary>
public readonly record struct SeenFrame(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Aspect)
{
    /// <summary>Nearer than this in front of the eye a point is not drawn.</summary>
    public const float Near = 0.05f;

    /// <summary>A picture that shows everywhere: for a view that is not cut to a camera.</summary>
    public static SeenFrame Everything { get; } = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f, 0f);

    public bool ShowsEverything => FieldOfView <= 0f;

    /// <summary>Whether the point projects into the picture.</summary>
    public bool Shows(Vector3 point) => new Lens(this).Shows(point);

    /// <summary>The frame's axes and width worked out once, for testing many points of one picture.</summary>
    public readonly struct Lens
    {
        private readonly Vector3 eye;
        private readonly Vector3 forward;
        private readonly Vector3 right;
        private readonly Vector3 up;
        private readonly float halfHeightPerDepth;
        private readonly float aspect;
        private readonly bool everything;

        public Lens(SeenFrame frame)
        {
            everything = frame.ShowsEverything;
            eye = frame.Eye;
            forward = frame.Forward;
            right = Vector3.Normalize(Vector3.Cross(frame.Up, frame.Forward));
            up = Vector3.Cross(frame.Forward, right);
            halfHeightPerDepth = MathF.Tan(frame.FieldOfView * MathF.PI / 360f);
            aspect = frame.Aspect;
        }

        public bool Shows(Vector3 point)
        {
            if (everything) return true;
            var offset = point - eye;
            var depth = Vector3.Dot(offset, forward);
            if (depth < Near) return false;
            var halfHeight = halfHeightPerDepth * depth;
            return MathF.Abs(Vector3.Dot(offset, up)) <= halfHeight && MathF.Abs(Vector3.Dot(offset, right)) <= halfHeight * aspect;
        }
    }
}
