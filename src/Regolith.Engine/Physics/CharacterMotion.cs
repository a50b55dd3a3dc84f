using System.Numerics;
using Regolith.Engine.Core;

namespace Regolith.Engine.Physics;

/// <summary>
/// Applies the moves queued on character controllers, once per physics step, before contacts are evaluated.
/// Each move is swept against the solid colliders by conservative advancement: the gap between two convex
/// volumes under a straight translation is a convex function of the distance travelled, so stepping to
/// where its tangent reaches the skin never overshoots, however fast the controller goes. On a hit, the
/// rest of the move slides along the surface.
/// </summary>
internal sealed class CharacterMotion : IPhysicsSystem
{
    // The gap kept to solid surfaces, and how far a grounded controller is pulled down to stay on them.
    private const float Skin = 0.01f;
    private const float GroundSnap = 0.05f;
    private const int SlideIterations = 4;
    private const int AdvanceIterations = 32;
    private const int DepenetrationIterations = 4;

    private readonly PhysicsScene scene;
    private readonly List<int> nearby = new();
    private List<CharacterController> queued = new();
    private List<CharacterController> movedLastStep = new();

    public CharacterMotion(PhysicsScene scene) => this.scene = scene;

    public void Queue(CharacterController controller) => queued.Add(controller);

    public void Step(float deltaTime)
    {
        foreach (var c in movedLastStep)
            if (!c.HasPendingMove) c.Velocity = Vector3.Zero;
        movedLastStep.Clear();
        if (queued.Count == 0) return;

        scene.RefreshShapes();
        (queued, movedLastStep) = (movedLastStep, queued);
        foreach (var c in movedLastStep)
        {
            var move = c.PendingMove;
            c.PendingMove = Vector3.Zero;
            c.HasPendingMove = false;
            if (!c.IsActiveAndEnabled) continue;
            Resolve(c, move, deltaTime);
            scene.UpdateShape(c);
        }
    }

    private void Resolve(CharacterController controller, Vector3 move, float deltaTime)
    {
        var obj = controller.Object;
        var origin = obj.Position;
        var shape = controller.CurrentShape();
        var feet = controller.FeetHeight();
        var wasGrounded = controller.IsGrounded;
        var slope = Math.Clamp(controller.SlopeLimit, 0f, 85f) * MathF.PI / 180f;
        var walkable = MathF.Cos(slope) - 1e-4f;
        controller.FallSpeed = wasGrounded ? 0f : controller.FallSpeed + CharacterController.Gravity * deltaTime;
        // A grounded body is pulled down far enough to follow a walkable slope downhill.
        var horizontal = new Vector2(move.X, move.Z).Length();
        var fall = controller.FallSpeed * deltaTime + (wasGrounded ? GroundSnap + horizontal * MathF.Tan(slope) : 0f);

        FindNearby(controller, shape, move.Length() + fall + Skin);
        var offset = Depenetrate(ref shape);
        // First the move itself, which walks up walkable slopes; then the fall, which stops on them.
        var grounded = Slide(ref shape, ref offset, move, walkable, stopOnWalkable: false);
        grounded |= Slide(ref shape, ref offset, new Vector3(0f, -fall, 0f), walkable, stopOnWalkable: true);

        var target = origin + offset;
        if (Bottom(shape) <= Skin)
        {
            // Resting on the ground plane: exactly on it rather than a skin or a rounding error above.
            target.Y = -feet;
            grounded = true;
        }

        controller.IsGrounded = grounded;
        if (grounded) controller.FallSpeed = 0f;
        if (target != origin) obj.Position = target;
        controller.Velocity = (target - origin) / deltaTime;
    }

    /// <summary>Sweeps the shape along the motion, sliding along what it hits; true if it touched walkable ground.</summary>
    private bool Slide(ref ColliderShape shape, ref Vector3 offset, Vector3 motion, float walkable, bool stopOnWalkable)
    {
        var grounded = false;
        var remaining = motion;
        var previousNormal = Vector3.Zero;
        for (var i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            var t = Sweep(shape, remaining, out var normal, out var hit);
            var travelled = remaining * t;
            shape = shape.Moved(travelled);
            offset += travelled;
            if (!hit) break;

            remaining *= 1f - t;
            if (normal.Y >= walkable)
            {
                grounded = true;
                if (stopOnWalkable) break;
            }
            else
            {
                // Too steep to stand on: it blocks like a wall and cannot be climbed.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f && remaining.Y >= 0f) normal = Vector3.Normalize(flat);
            }
            remaining -= normal * MathF.Min(0f, Vector3.Dot(remaining, normal));
            if (i > 0 && Vector3.Dot(remaining, previousNormal) < 0f)
            {
                // In a corner: only the crease between the two surfaces is left.
                var crease = Vector3.Cross(previousNormal, normal);
                remaining = crease.LengthSquared() > 1e-8f ? crease * (Vector3.Dot(remaining, crease) / crease.LengthSquared()) : Vector3.Zero;
            }
            previousNormal = normal;
        }
        return grounded;
    }

    /// <summary>The solid colliders within reach of this move, other than the controller's own object and what it carries.</summary>
    private void FindNearby(CharacterController controller, in ColliderShape shape, float reach)
    {
        nearby.Clear();
        var reachable = shape.Bounds.Grown(reach);
        var own = controller.Object;
        var active = scene.ActiveColliders;
        var shapes = scene.Shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            var other = active[i];
            if (other.IsTrigger || other == controller || !reachable.Overlaps(shapes[i].Bounds)) continue;
            if (other.Object.IsDescendantOf(own)) continue;
            nearby.Add(i);
        }
    }

    /// <summary>Pushes the controller out of solids it already overlaps (a wall appeared on it) and up out of the ground.</summary>
    private Vector3 Depenetrate(ref ColliderShape shape)
    {
        var offset = Vector3.Zero;
        var shapes = scene.Shapes;
        for (var pass = 0; pass < DepenetrationIterations; pass++)
        {
            var clear = true;
            foreach (var index in nearby)
            {
                var gap = ShapeGeometry.Separation(shape, shapes[index], out var normal);
                if (gap >= 0f) continue;
                var push = normal * (-gap + Skin * 0.5f);
                shape = shape.Moved(push);
                offset += push;
                clear = false;
            }
            if (clear) break;
        }
        var bottom = Bottom(shape);
        if (bottom < 0f)
        {
            var up = new Vector3(0f, -bottom, 0f);
            shape = shape.Moved(up);
            offset += up;
        }
        return offset;
    }

    /// <summary>How much of the motion (0..1) can be made before touching a solid or the ground, and the surface's normal.</summary>
    private float Sweep(in ColliderShape shape, Vector3 motion, out Vector3 hitNormal, out bool hit)
    {
        hitNormal = Vector3.Zero;
        hit = false;
        var length = motion.Length();
        var flat = 1e-6f * length;
        var shapes = scene.Shapes;
        var t = 0f;
        for (var iteration = 0; iteration < AdvanceIterations; iteration++)
        {
            var moved = shape.Moved(motion * t);
            var advance = float.PositiveInfinity;

            // The ground plane: its gap is the capsule's lowest point.
            if (motion.Y < -flat)
            {
                var gap = Bottom(moved);
                if (gap <= Skin)
                {
                    hitNormal = Vector3.UnitY;
                    hit = true;
                    return t;
                }
                advance = (gap - Skin * 0.5f) / -motion.Y;
            }

            foreach (var index in nearby)
            {
                var gap = ShapeGeometry.Separation(moved, shapes[index], out var normal);
                var closing = -Vector3.Dot(motion, normal);
                // Not getting closer now means never getting closer along this line.
                if (closing <= flat) continue;
                if (gap <= Skin)
                {
                    hitNormal = normal;
                    hit = true;
                    return t;
                }
                advance = MathF.Min(advance, (gap - Skin * 0.5f) / closing);
            }

            if (float.IsPositiveInfinity(advance)) return 1f;
            t += advance;
            if (t >= 1f) return 1f;
        }
        // Still closing in after many small steps: stop here, short of the surface.
        hit = true;
        hitNormal = -Vector3.Normalize(motion);
        return t;
    }

    private static float Bottom(in ColliderShape capsule) => MathF.Min(capsule.A.Y, capsule.B.Y) - capsule.Radius;
}
