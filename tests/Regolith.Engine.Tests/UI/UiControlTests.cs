/*
 * Exercises Button, Slider, Toggle and Image and records what their listeners are told. Input goes
 * through the world's UiInput as PointerDown, PointerMove and PointerUp, or a test sets a value or
 * calls Click directly. The controls are placed at fixed pixel positions with helpers from
 * UiFixture, so the pointer coordinates have to match those rectangles.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;
using static Regolith.Engine.Tests.UI.UiFixture;

namespace Regolith.Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void Button_clicks_only_when_released_over_itself()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        var input = UiInput.Of(t.World);

        input.PointerDown(new Vector2(110, 110));
        Assert.True(button.IsPressed);
        input.PointerUp(new Vector2(500, 500));
        Assert.Equal(0, clicks);

        input.PointerDown(new Vector2(110, 110));
        // Released at another point than it was pressed but still over the button, which is enough
        // for a click.
        input.PointerUp(new Vector2(190, 140));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_hidden_while_held_does_not_click()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        var input = UiInput.Of(t.World);

        input.PointerDown(new Vector2(110, 110));
        // Hiding must end the hold. The button is back under the pointer before the release, so a
        // check made only at that moment would still count a click.
        button.Object.SetActive(false);
        button.Object.SetActive(true);
        input.PointerUp(new Vector2(110, 110));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var calls = new List<string>();
        // Held in variables because Remove needs the same delegate that was added; a second lambda
        // with the same body would not match.
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        button.Clicked.Add(a);
        button.Clicked.Add(b);

        button.Click();
        button.Clicked.Remove(a);
        button.Click();
        button.Clicked.RemoveAll();
        button.Click();

        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Failing_listener_is_logged_and_the_others_still_run()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var after = 0;
        // Added first, so the count of the second listener shows that the exception did not end
        // the call.
        button.Clicked.Add(() => throw new InvalidOperationException("boom"));
        button.Clicked.Add(() => after++);
        // Stated ahead of the click that logs it; the text has to name both the control and its
        // object.
        t.Log.ExpectError("Click listener of Button on 'Play'");

        button.Click();

        Assert.Equal(1, after);
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void Listener_that_removes_itself_runs_once_and_the_rest_of_the_call_goes_on()
    {
        using var t = new TestWorld();
        var button = Button(t, Canvas(t).Object, "Play", 100, 100);
        var calls = new List<string>();
        // The lambda refers to its own variable, which must therefore be assigned first. It holds
        // the real delegate by the time a click runs it.
        Action once = null!;
        once = () => { calls.Add("once"); button.Clicked.Remove(once); };
        button.Clicked.Add(once);
        button.Clicked.Add(() => calls.Add("always"));

        button.Click();
        button.Click();

        // The removal during the first click neither skips the listener after it nor lets "once"
        // run again on the second.
        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void Slider_tells_its_listeners_of_each_new_value_within_its_range()
    {
        using var t = new TestWorld();
        var slider = Place(t, Canvas(t).Object, "Loading", 100, 100, 200, 20).AddComponent<Slider>();
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // Clamped to 1, the top of the default range, so listeners hear 1 and not 3.
        slider.Value = 3f;
        // NaN is not passed on: no entry for it appears in seen.
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Slider_follows_the_pointer_while_held()
    {
        using var t = new TestWorld();
        var slider = Place(t, Canvas(t).Object, "Volume", 100, 100, 200, 20).AddComponent<Slider>();
        // The range is set before the listener is added, so seen can only hold values from the
        // drag.
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);
        var input = UiInput.Of(t.World);

        // The slider covers x from 100 to 300, so 150 is a quarter of the way: 2.5 on a range of 0
        // to 10.
        input.PointerDown(new Vector2(150, 110));
        // Far below the slider, but while it is held only x counts: 150 / 200 gives 7.5. The next
        // move, beyond the right end, stops at 10.
        input.PointerMove(new Vector2(250, 400));
        input.PointerMove(new Vector2(900, 110));
        input.PointerUp(new Vector2(900, 110));
        // Comes after the release, so it must not pull the value back to 0.
        input.PointerMove(new Vector2(100, 110));

        Assert.Equal([2.5f, 7.5f, 10f], seen);
    }

    [Fact]
    public void Toggle_click_flips_it_and_tells_listeners_but_a_silent_set_does_not()
    {
        using var t = new TestWorld();
        var toggle = Place(t, Canvas(t).Object, "Music", 100, 100, 60, 30).AddComponent<Toggle>();
        var mark = t.World.CreateObject("On", toggle.Object);
        toggle.Mark = mark;
        var seen = new List<bool>();
        toggle.ValueChanged.Add(seen.Add);
        var input = UiInput.Of(t.World);

        input.PointerDown(new Vector2(110, 110));
        input.PointerUp(new Vector2(110, 110));
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);

        // Silent only towards listeners: the mark must still follow the state.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.ActiveSelf);
        // Already off, so this sets nothing new and the click's true stays the only entry.
        toggle.IsOn = false;

        Assert.Equal([true], seen);
    }

    [Fact]
    public void Image_fill_is_kept_between_empty_and_full()
    {
        using var t = new TestWorld();
        var image = t.World.CreateObject("Bar").AddComponent<Image>();

        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every comparison, so plain clamping would let it through. The fill was 1 just
        // before, so the 0 shows that NaN is turned into empty and not ignored.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
