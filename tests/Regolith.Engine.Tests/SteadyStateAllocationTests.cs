/*
 * Builds a small scene with a canvas, a button, a slider and a following camera, then measures the
 * bytes allocated by repeating one frame of work on it. Everything the frame needs is created
 * beforehand, so a count above zero comes from the repeated calls themselves.
 */
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Testing;
using Regolith.Engine.Tests.Cameras;
using Regolith.Engine.UI;
using static Regolith.Engine.Tests.UI.UiFixture;

namespace Regolith.Engine.Tests;

/// <summary>What the window and the late stage do every frame must not feed the garbage collector.</summary>
public class SteadyStateAllocationTests
{
    [Fact]
    public void Drawing_hit_testing_bars_and_camera_evaluation_allocate_nothing()
    {
        using var t = new TestWorld();
        var canvas = Canvas(t);
        var panel = Place(t, canvas.Object, "Panel", 0, 0, 600, 400);
        panel.AddComponent<Panel>();
        Button(t, panel, "Play", 100, 100);
        var slider = Place(t, panel, "Loading", 100, 300, 300, 20).AddComponent<Slider>();
        // A listener is attached so that raising the change event is part of what is measured.
        slider.ValueChanged.Add(_ => { });
        var brain = CameraBrainTests.Brain(t);
        var target = t.World.CreateObject("Player");
        var view = CameraBrainTests.View(t, "Game", Vector3.Zero);
        view.SetTarget(target, follow: true, lookAt: true);
        view.Noise = new NoiseProfile("Shake", Vector3.One, Vector3.One, 2);
        var input = UiInput.Of(t.World);
        var drawList = new List<UiDrawItem>();

        void Frame(int i)
        {
            canvas.CollectDrawList(drawList, canvas.CanvasSize(input.ScreenSize));
            input.HitTest(new Vector2(150, 125));
            // Cycles from 0 to 0.99 and back to 0, so the value differs at every step and the
            // slider cannot skip its work.
            slider.Value = (i % 100) / 100f;
            target.Position = new Vector3(i * 0.01f, 0, 0);
            brain.Evaluate(1 / 60f);
        }

        // The 200 warm-up steps let buffers such as drawList grow and first-call costs pass before
        // the 1000 measured steps.
        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, warmUp: 200, steps: 1000));
    }
}
