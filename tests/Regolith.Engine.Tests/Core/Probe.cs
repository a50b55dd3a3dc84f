/*
 * Turns engine callbacks into short text entries, so that a test can check their order by
 * comparing lists. The overrides pass a word to Note, which puts the label in front, as in
 * "p.wake". Probes given the same list write into it in call order, and their labels tell them
 * apart.
 */
using System.Collections;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Set this in the object initializer, before AddComponent: on an active object wake and on are
    /// written while the component is being added.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "p";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnActivated() => Note("on");
    protected internal override void OnDeactivated() => Note("off");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected internal override void OnApplicationQuit() => Note("quit");
    protected internal override void OnTriggerEnter(Collider other) => Note("enter");

    /// <summary>
    /// Never ends by itself. It notes the start in its first step, then yields the same wait object
    /// on every lap and notes the name after each resume; a null wait resumes in the next frame.
    /// </summary>
    public IEnumerator Waiting(object? wait, string name)
    {
        Note(name + "-start");
        while (true)
        {
            yield return wait;
            Note(name);
        }
    }
}
