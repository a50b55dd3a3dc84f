using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Tweens;

/// <summary>
/// One tween's settings and progress, and how it writes its value. Instances are pooled by the runner;
/// the generation tells a live tween from a stale handle to a reused one.
/// </summary>
internal sealed class TweenState
{
    public TweenState(TweenRunner runner) => Runner = runner;

    public readonly TweenRunner Runner;
    public int Generation = 1;
    public int ActiveIndex = -1;

    public TweenKind Kind;
    /// <summary>The object or material written to; null for accessor and value tweens.</summary>
    public object? Subject;
    /// <summary>What the tween belongs to, for killing by target and for the log: the subject unless set otherwise.</summary>
    public object? Target;
    public Delegate? Getter;
    public Delegate? Setter;

    // Values of every kind are held as four floats: xyz of a vector, rgba of a colour, x of a number.
    // From and To bound the current loop; To starts as the requested end.
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public Quaternion RotationFrom;
    public Quaternion RotationTo;
    public RotateMode RotateMode;
    public float JumpHeight;
    public int JumpCount;
    public Vector3 ShakeStrength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public Vector3[]? ShakePoints;
    public int ShakeSegments;

    public float Duration;
    public float Elapsed;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public int CompletedLoops;
    public bool Backward;
    public bool Started;
    public bool Paused;
    public bool RealTime;

    public Action? UpdateCallback;
    public Action? CompleteCallback;

    private SceneObject Object => (SceneObject)Subject!;
    private Material Material => (Material)Subject!;

    public void Reset(TweenKind kind, object? subject, float duration)
    {
        Kind = kind;
        Subject = subject;
        Target = subject;
        Getter = null;
        Setter = null;
        From = To = Vector4.Zero;
        HasFrom = false;
        RotationFrom = RotationTo = Quaternion.Identity;
        RotateMode = RotateMode.Shortest;
        JumpHeight = 0;
        JumpCount = 0;
        ShakeStrength = Vector3.Zero;
        Vibrato = 0;
        Randomness = 0;
        FadeOut = false;
        ShakeSegments = 0;
        Duration = duration;
        Elapsed = 0;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        Backward = false;
        Started = false;
        Paused = false;
        RealTime = false;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    /// <summary>Lets go of everything the tween pointed at, so a pooled state keeps nothing alive.</summary>
    public void Release()
    {
        Subject = null;
        Target = null;
        Getter = null;
        Setter = null;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    /// <summary>True when the object it moves is gone; such a tween ends quietly.</summary>
    public bool TargetDestroyed => IsDestroyed(Subject) || (!ReferenceEquals(Target, Subject) && IsDestroyed(Target));

    private static bool IsDestroyed(object? target) =>
        target is SceneObject { IsDestroyed: true } || target is Component { IsDestroyed: true };

    /// <summary>How the log names what a tween is attached to.</summary>
    public static string NameOf(object? target) => target switch
    {
        SceneObject o => o.Name,
        Component c => c.Name,
        Material m => m.Name,
        null => "no target",
        _ => target.ToString() ?? target.GetType().Name,
    };

    /// <summary>Reads the start value when the tween begins (after its delay), as the game expects of a chain of moves.</summary>
    public void Capture(Random random)
    {
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                From = Widen(Object.Position);
                break;
            case TweenKind.LocalPosition:
                From = Widen(Object.LocalPosition);
                break;
            case TweenKind.PositionY:
                From.X = Object.Position.Y;
                break;
            case TweenKind.LocalPositionY:
                From.X = Object.LocalPosition.Y;
                break;
            case TweenKind.Scale:
                From = Widen(Object.LocalScale);
                break;
            case TweenKind.ScaleY:
                From.X = Object.LocalScale.Y;
                break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                var rotation = Kind == TweenKind.Rotation ? Object.Rotation : Object.LocalRotation;
                if (RotateMode == RotateMode.Shortest)
                {
                    RotationFrom = rotation;
                    RotationTo = Rotations.FromEuler(Narrow(To));
                    return;
                }
                From = Widen(Rotations.ToEuler(rotation));
                break;
            case TweenKind.ShakeScale:
                From = Widen(Object.LocalScale);
                ShakeSegments = ScaleShake.Segments(Duration, Vibrato);
                if (ShakePoints is null || ShakePoints.Length < ShakeSegments + 1) ShakePoints = new Vector3[ShakeSegments + 1];
                ScaleShake.Fill(ShakePoints, ShakeSegments, ShakeStrength, Randomness, FadeOut, random);
                return;
            case TweenKind.TextureOffset:
                var offset = Material.TextureOffset;
                From = new Vector4(offset.X, offset.Y, 0, 0);
                break;
            case TweenKind.MaterialColor:
                From = Widen(Material.Color);
                break;
            case TweenKind.Float:
                if (!HasFrom) From.X = ((Func<float>)Getter!)();
                break;
            case TweenKind.Vector:
                From = Widen(((Func<Vector3>)Getter!)());
                break;
            case TweenKind.Color:
                From = Widen(((Func<Color>)Getter!)());
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 the start, 1 the end).</summary>
    public void Write(float e)
    {
        // Weighted so that e = 0 and e = 1 give the ends exactly: a jump lands on its target, not next to it.
        var v = From * (1f - e) + To * e;
        switch (Kind)
        {
            case TweenKind.Position:
                Object.Position = Narrow(v);
                break;
            case TweenKind.LocalPosition:
                Object.LocalPosition = Narrow(v);
                break;
            case TweenKind.PositionY:
            {
                var p = Object.Position;
                Object.Position = p with { Y = v.X };
                break;
            }
            case TweenKind.LocalPositionY:
            {
                var p = Object.LocalPosition;
                Object.LocalPosition = p with { Y = v.X };
                break;
            }
            case TweenKind.Jump:
            {
                var p = Narrow(v);
                p.Y += JumpHeight * JumpArc(e);
                Object.Position = p;
                break;
            }
            case TweenKind.Scale:
                Object.LocalScale = Narrow(v);
                break;
            case TweenKind.ScaleY:
                Object.LocalScale = Object.LocalScale with { Y = v.X };
                break;
            case TweenKind.Rotation:
                Object.Rotation = RotationAt(e, v);
                break;
            case TweenKind.LocalRotation:
                Object.LocalRotation = RotationAt(e, v);
                break;
            case TweenKind.ShakeScale:
                Object.LocalScale = Narrow(From) + ScaleShake.Sample(ShakePoints!, ShakeSegments, e);
                break;
            case TweenKind.TextureOffset:
                Material.TextureOffset = new Vector2(v.X, v.Y);
                break;
            case TweenKind.MaterialColor:
                Material.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case TweenKind.Vector:
                ((Action<Vector3>)Setter!)(Narrow(v));
                break;
            case TweenKind.Color:
                ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    /// <summary>Moves the start on by one change, for incremental loops.</summary>
    public void Increment()
    {
        switch (Kind)
        {
            case TweenKind.ShakeScale:
                return;
            case TweenKind.Rotation or TweenKind.LocalRotation when RotateMode == RotateMode.Shortest:
                var step = Quaternion.Inverse(RotationFrom) * RotationTo;
                RotationFrom = RotationTo;
                RotationTo = Quaternion.Normalize(RotationTo * step);
                return;
            default:
                var change = To - From;
                From = To;
                To += change;
                return;
        }
    }

    private Quaternion RotationAt(float e, Vector4 euler) =>
        RotateMode == RotateMode.Shortest ? Quaternion.Slerp(RotationFrom, RotationTo, e) : Rotations.FromEuler(Narrow(euler));

    /// <summary>Height over the straight line, 0..1: equal parabolic hops that land at the end of each.</summary>
    private float JumpArc(float e)
    {
        if (e <= 0f || e >= 1f || JumpCount <= 0) return 0f;
        var phase = e * JumpCount;
        var p = phase - MathF.Floor(phase);
        return 4f * p * (1f - p);
    }

    private static Vector4 Widen(Vector3 v) => new(v, 0f);

    private static Vector4 Widen(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);
}
