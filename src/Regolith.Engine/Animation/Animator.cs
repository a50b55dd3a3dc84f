using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Animation;

/// <summary>
/// The animation state of a body: named parameters (float, bool, int, trigger) keyed by <see cref="StringToHash"/>,
/// the state being played and how long it has played. Whoever draws the body reads these. A trigger stays set
/// until something consumes it: a transition added with <see cref="AddTransition"/> (which plays its state on the
/// next frame) or a reader calling <see cref="ConsumeTrigger"/>. Events fire callbacks when a state's time passes
/// a point.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, float> floatVelocities = new();
    private readonly Dictionary<int, bool> bools = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly HashSet<int> triggers = new();
    private readonly List<(int Trigger, string State)> transitions = new();
    private readonly Dictionary<int, (float Length, bool Loops)> stateLengths = new();
    private readonly List<AnimationEvent> events = new();
    private bool startedThisFrame;

    public static int StringToHash(string name) => AnimatorHash.Of(name);

    /// <summary>The state being played; empty until something plays one.</summary>
    public string CurrentState { get; private set; } = "";

    public int CurrentStateHash { get; private set; } = AnimatorHash.Of("");

    /// <summary>Seconds the current state has played (wrapping for looping states of known length).</summary>
    public float StateTime { get; private set; }

    /// <summary>Playback rate; 0 holds the state time.</summary>
    public float PlaybackSpeed { get; set; } = 1f;

    public float GetFloat(int id) => floats.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetFloat(int id, float value)
    {
        floats[id] = value;
        floatVelocities[id] = 0f;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>
    /// Eases the parameter toward <paramref name="target"/> as a critically damped spring that would settle in
    /// about <paramref name="dampTime"/> seconds, advanced by <paramref name="deltaTime"/>. Never overshoots.
    /// </summary>
    public void SetFloat(int id, float target, float dampTime, float deltaTime)
    {
        var current = floats.GetValueOrDefault(id);
        var velocity = floatVelocities.GetValueOrDefault(id);
        floats[id] = SmoothDamp(current, target, ref velocity, dampTime, deltaTime);
        floatVelocities[id] = velocity;
    }

    public void SetFloat(string name, float target, float dampTime, float deltaTime) =>
        SetFloat(StringToHash(name), target, dampTime, deltaTime);

    public bool GetBool(int id) => bools.GetValueOrDefault(id);

    public void SetBool(int id, bool value) => bools[id] = value;

    public int GetInteger(int id) => ints.GetValueOrDefault(id);

    public void SetInteger(int id, int value) => ints[id] = value;

    public void SetTrigger(int id) => triggers.Add(id);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => triggers.Remove(id);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int id) => triggers.Contains(id);

    /// <summary>True once for a set trigger, which it clears.</summary>
    public bool ConsumeTrigger(int id) => triggers.Remove(id);

    /// <summary>When the trigger is set, the next frame consumes it and plays the state.</summary>
    public void AddTransition(string trigger, string state) => transitions.Add((StringToHash(trigger), state));

    /// <summary>Gives a state a length: a looping state's time wraps (and its events fire each round), another's stops there.</summary>
    public void SetStateLength(string state, float seconds, bool loops)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A state lasts a positive time.");
        stateLengths[StringToHash(state)] = (seconds, loops);
    }

    /// <summary>Calls <paramref name="callback"/> whenever the named state's time passes <paramref name="time"/>.</summary>
    public void AddEvent(string state, float time, Action callback) =>
        events.Add(new AnimationEvent(StringToHash(state), state, time, callback));

    public bool IsInState(string state) => CurrentStateHash == StringToHash(state);

    /// <summary>Starts the state from its beginning (again, if it is the current one). An event at time 0 fires on the next frame.</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        CurrentState = state;
        CurrentStateHash = StringToHash(state);
        StateTime = 0f;
        startedThisFrame = true;
    }

    protected internal override void OnFrame()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            if (!triggers.Remove(transitions[i].Trigger)) continue;
            Play(transitions[i].State);
        }
        Advance(Time.DeltaTime * PlaybackSpeed);
    }

    private void Advance(float delta)
    {
        var from = startedThisFrame ? -1f : StateTime;
        startedThisFrame = false;
        var to = StateTime + MathF.Max(delta, 0f);
        var hasLength = stateLengths.TryGetValue(CurrentStateHash, out var length);
        if (hasLength && !length.Loops) to = MathF.Min(to, length.Length);

        if (hasLength && length.Loops && to >= length.Length)
        {
            // Finish this round, then the events of the new one up to where the time lands.
            FireEvents(from, length.Length);
            to %= length.Length;
            StateTime = to;
            FireEvents(-1f, to);
        }
        else
        {
            StateTime = to;
            FireEvents(from, to);
        }
    }

    /// <summary>Fires the current state's events with times in (after, upTo].</summary>
    private void FireEvents(float after, float upTo)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.StateHash != CurrentStateHash || e.Time <= after || e.Time > upTo) continue;
            try
            {
                e.Callback();
            }
            catch (Exception ex)
            {
                World.Log.Error($"Animation event at {e.Time}s of '{e.State}' on '{Name}' failed: {ex}");
            }
        }
    }

    internal static float SmoothDamp(float current, float target, ref float velocity, float dampTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        if (dampTime <= 1e-5f)
        {
            velocity = 0f;
            return target;
        }
        // A critically damped spring with its natural frequency set by the damping time, stepped with the
        // usual rational approximation of exp(-omega * dt).
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var offset = current - target;
        var temp = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (offset + temp) * decay;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private readonly record struct AnimationEvent(int StateHash, string State, float Time, Action Callback);
}
