using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="PathCurve"/> at <see cref="Speed"/> units per second, in the physics step,
/// facing along the curve (back along it while a reversing follower returns). Reaching the curve's end point
/// raises <see cref="EndOfRoad"/>, and the world's <see cref="PathEvents.EndOfRoad"/>: each time a looping follower
/// wraps or a reversing one turns back there, and once when a stopping follower arrives (it then stops moving).
/// </summary>
public sealed class PathFollower : Component
{
    private float travelled;
    private PathEvents? worldEvents;

    public PathCurve? Path { get; private set; }

    /// <summary>Scene units per second along the curve.</summary>
    public float Speed { get; set; } = 1f;

    public EndOfPath EndRule { get; set; } = EndOfPath.Stop;

    /// <summary>Whether the follower advances each physics step.</summary>
    public bool IsMoving { get; set; }

    /// <summary>Whether the object is turned to face along the curve.</summary>
    public bool AlignToPath { get; set; } = true;

    /// <summary>Distance travelled since the start, within one round of the end rule (a reversing round is there and back).</summary>
    public float Distance
    {
        get => travelled;
        set
        {
            travelled = Wrap(value);
            Place();
        }
    }

    /// <summary>Where on the curve the follower is, in [0, Length].</summary>
    public float DistanceOnPath => Path?.Resolve(travelled, EndRule) ?? 0f;

    /// <summary>False while a reversing follower is on its way back.</summary>
    public bool MovingForward => EndRule != EndOfPath.Reverse || Path is null || travelled < Path.Length;

    /// <summary>Raised when the follower reaches the end point of its curve.</summary>
    public event Action<PathFollower>? EndOfRoad;

    /// <summary>Puts the object on the curve at the distance and sets it moving.</summary>
    public void Follow(PathCurve path, float distance = 0f)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        IsMoving = true;
        Distance = distance;
    }

    protected internal override void OnActivated() => worldEvents = PathEvents.Of(World);

    protected internal override void OnPhysicsStep()
    {
        if (!IsMoving || Path is null) return;
        Advance(Speed * Time.DeltaTime);
    }

    internal void Advance(float delta)
    {
        var path = Path!;
        var length = path.Length;
        var before = travelled;
        var after = before + delta;
        bool reachedEnd;
        if (length <= 0f)
        {
            reachedEnd = true;
            IsMoving = false;
            after = 0f;
        }
        else
        {
            switch (EndRule)
            {
                case EndOfPath.Loop:
                    reachedEnd = MathF.Floor(after / length) != MathF.Floor(before / length);
                    break;
                case EndOfPath.Reverse:
                    // The end point sits at length, 3 x length, ... of the to-and-fro travel.
                    reachedEnd = MathF.Floor((after - length) / (2f * length)) != MathF.Floor((before - length) / (2f * length));
                    break;
                default:
                    reachedEnd = after >= length;
                    if (reachedEnd) IsMoving = false;
                    break;
            }
        }
        travelled = Wrap(after);
        Place();
        if (reachedEnd) RaiseEndOfRoad();
    }

    private float Wrap(float distance)
    {
        var path = Path;
        if (path is null || path.Length <= 0f) return 0f;
        var length = path.Length;
        switch (EndRule)
        {
            case EndOfPath.Loop:
                return path.Resolve(distance, EndOfPath.Loop);
            case EndOfPath.Reverse:
                var m = distance % (2f * length);
                return m < 0f ? m + 2f * length : m;
            default:
                return Math.Clamp(distance, 0f, length);
        }
    }

    private void Place()
    {
        var path = Path;
        if (path is null) return;
        var onPath = path.Resolve(travelled, EndRule);
        Object.Position = path.PointAtDistance(onPath);
        if (!AlignToPath) return;
        var tangent = path.TangentAtDistance(onPath);
        if (!MovingForward) tangent = -tangent;
        Object.Rotation = Rotations.LookRotation(tangent, Vector3.UnitY);
    }

    private void RaiseEndOfRoad()
    {
        try
        {
            EndOfRoad?.Invoke(this);
        }
        catch (Exception e)
        {
            World.Log.Error($"An end-of-road listener of '{Name}' failed: {e}");
        }
        (worldEvents ?? PathEvents.Of(World)).RaiseEndOfRoad(this);
    }
}
