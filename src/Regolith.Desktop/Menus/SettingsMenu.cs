/*
 * Builds the settings lines on a two-column MenuPage through the helpers Volume, Choice and
 * Switch, which pair a getter for the shown value with a setter that runs inside
 * LiveSettings.Change. MenuScreen calls Prepare before it pushes the page, because showing a page
 * refreshes the texts but neither the resolution list nor the slider positions. Choosing a key
 * line only records the action in waitingFor; MenuScreen.Step then sends the next key to TakeKey,
 * which binds or cancels and ends the wait.
 */
using System.Globalization;
using Raylib_cs;
using Regolith.Desktop.Settings;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Desktop.Menus;

/// <summary>
/// The settings page: sound, window and gamepad on the left, the keys on the right. Every change is applied
/// at once; leaving the page writes the settings file. A key line waits for the next key pressed and refuses
/// one another action already has.
/// </summary>
internal sealed class SettingsMenu
{
    /// <summary>
    /// Must stay ascending: Step takes the first entry that is not below the current scale.
    /// </summary>
    private static readonly float[] Scales = [0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];
    private readonly LiveSettings settings;
    private readonly IDisplay display;
    private readonly Action onVolumeDrag;
    private readonly List<Action> syncSliders = new();
    /// <summary>
    /// Empty until Prepare runs, and the size line already asks for its text while the constructor
    /// builds it. Entry 0 stands for the monitor's own size.
    /// </summary>
    private List<(int Width, int Height)> resolutions = new();
    private GameAction? waitingFor;

    public SettingsMenu(SceneWorld world, SceneObject parent, LiveSettings settings, IDisplay display, Action onVolumeDrag)
    {
        this.settings = settings;
        this.display = display;
        this.onVolumeDrag = onVolumeDrag;
        Page = new MenuPage(world, parent, "Settings", columnCount: 2, columnWidth: 460, rowsPerColumn: 11);
        // The lambdas below keep this one object, so they depend on settings.Current returning the
        // same instance for as long as the page lives.
        var s = settings.Current;

        Volume("Master volume", () => s.MasterVolume, v => s.MasterVolume = v);
        Volume("Music volume", () => s.MusicVolume, v => s.MusicVolume = v);
        Volume("Effects volume", () => s.EffectsVolume, v => s.EffectsVolume = v);
        // Adding 3 before the remainder keeps a step left from 0 in range: (0 - 1 + 3) % 3 = 2, so
        // the modes wrap both ways.
        Choice("Window mode", () => s.WindowMode switch
        {
            WindowMode.Borderless => "Borderless",
            WindowMode.Fullscreen => "Fullscreen",
            _ => "Windowed",
        }, d => s.WindowMode = (WindowMode)(((int)s.WindowMode + d + 3) % 3));
        Choice("Fullscreen size", ResolutionText, StepResolution);
        Choice("Interface scale", () => Percent(s.InterfaceScale), d => s.InterfaceScale = Step(Scales, s.InterfaceScale, d));
        Switch("Vsync", () => s.VSync, v => s.VSync = v);
        Choice("Frame cap", () => s.FrameCap == 0 ? "None" : $"{s.FrameCap} fps", d => s.FrameCap = StepCap(s.FrameCap, d));
        Switch("Gamepad rumble", () => s.Rumble, v => s.Rumble = v);
        // Rounding to twentieths keeps the steps on the 0.05 grid: 0.17 stepped right is 0.22,
        // times 20 is 4.4, rounded to 4, giving 0.2. The clamp stops at the limits instead of
        // wrapping.
        Choice("Stick dead zone", () => Percent(s.DeadZone),
            d => s.DeadZone = Math.Clamp(MathF.Round((s.DeadZone + d * 0.05f) * 20f) / 20f, DesktopSettings.MinDeadZone, DesktopSettings.MaxDeadZone));
        Switch("Hints", () => s.Hints, v => s.Hints = v);

        foreach (var action in KeyBindings.Actions)
        {
            var row = Page.Add(KeyBindings.ActionName(action), column: 1,
                value: () => waitingFor == action ? "press a key" : KeyBindings.KeyName(s.Keys[action]));
            row.Chosen = () => WaitForKey(action);
        }
        var reset = Page.Add("Default keys", column: 1);
        reset.Chosen = () =>
        {
            settings.Change(x => x.Keys.ResetToDefaults());
            Page.Say("The keys are back to their defaults.");
        };
        // Page.Back is looked up on the press, since MenuScreen assigns it only after this
        // constructor returns.
        Page.Add("Back", column: 1).Chosen = () => Page.Back?.Invoke();
    }

    public MenuPage Page { get; }

    /// <summary>True while a key line waits for its key; the menus then hand every key here.</summary>
    public bool WaitingForKey => waitingFor is not null;

    /// <summary>Reads the monitor and the values afresh before the page opens.</summary>
    public void Prepare()
    {
        var (w, h) = display.MonitorSize;
        resolutions = Resolutions.For(w, h);
        // Drops a wait that is still set, or the first key on the fresh page would be taken for a
        // binding.
        waitingFor = null;
        foreach (var sync in syncSliders) sync();
    }

    /// <summary>The key pressed while a key line waits; Esc leaves the binding as it was.</summary>
    public void TakeKey(KeyboardKey key, bool cancel)
    {
        if (waitingFor is not { } action) return;
        // Cleared before the refresh below, so the line shows its key's name again and
        // MenuScreen.Step goes back to moving the focus.
        waitingFor = null;
        if (cancel)
        {
            Page.Say("The key is unchanged.");
        }
        else
        {
            string? refused = null;
            // TryBind answers null when the key was accepted, else the text to show the player;
            // the lambda carries that answer out of Change.
            settings.Change(x => refused = x.Keys.TryBind(action, key));
            Page.Say(refused ?? $"{KeyBindings.ActionName(action)}: {KeyBindings.KeyName(key)}.");
        }
        Page.RefreshAll();
    }

    private void WaitForKey(GameAction action)
    {
        waitingFor = action;
        Page.Say($"Press a key for {KeyBindings.ActionName(action)} (Esc keeps the old one).");
    }

    private void Volume(string name, Func<int> get, Action<int> set)
    {
        var row = Page.Add(name, value: () => $"{get()} %", withSlider: true);
        var slider = row.Slider!;
        slider.MinValue = 0;
        slider.MaxValue = DesktopSettings.MaxVolume;
        slider.SetValueWithoutNotify(get());
        slider.ValueChanged.Add(v =>
        {
            // The slider moves in fractions but the setting holds whole percents, so a drag from
            // 42 to 42.3 ends at the check below. From 42 to 44 the value is stored silently (42 /
            // 5 and 44 / 5 are both 8); from 44 to 45 it sounds (8 and 9).
            var percent = (int)MathF.Round(v);
            var before = get();
            if (percent == before) return;
            settings.Change(_ => set(percent));
            row.Refresh();
            // A sound at each 5 % step a drag crosses: one per percent would pile up faster than they end.
            if (percent / 5 != before / 5) onVolumeDrag();
        });
        row.Adjusted = d =>
        {
            settings.Change(_ => set(Math.Clamp(get() + d * 5, 0, DesktopSettings.MaxVolume)));
            // Set without notice, so ValueChanged does not run for a value that is already stored.
            slider.SetValueWithoutNotify(get());
            onVolumeDrag();
        };
        syncSliders.Add(() => slider.SetValueWithoutNotify(get()));
    }

    private void Choice(string name, Func<string> text, Action<int> step)
    {
        var row = Page.Add(name, value: () => $"< {text()} >");
        row.Adjusted = d => settings.Change(_ => step(d));
        row.Chosen = () => settings.Change(_ => step(1));
    }

    private void Switch(string name, Func<bool> get, Action<bool> set)
    {
        var row = Page.Add(name, value: () => get() ? "On" : "Off");
        row.Chosen = () => settings.Change(_ => set(!get()));
        // With two states, left and right both flip the value, so the direction is ignored.
        row.Adjusted = _ => settings.Change(_ => set(!get()));
    }

    private string ResolutionText()
    {
        var s = settings.Current;
        if (s.FullscreenWidth == 0 || resolutions.Count == 0) return "Monitor's own";
        var (w, h) = resolutions[Resolutions.IndexOf(resolutions, s.FullscreenWidth, s.FullscreenHeight)];
        return $"{w}x{h}";
    }

    private void StepResolution(int direction)
    {
        if (resolutions.Count == 0) return;
        var s = settings.Current;
        var index = s.FullscreenWidth == 0 ? 0 : Resolutions.IndexOf(resolutions, s.FullscreenWidth, s.FullscreenHeight);
        // Wraps both ways: with 5 entries, left from 0 gives (0 - 1 + 5) % 5 = 4. Landing on entry
        // 0 stores (0, 0) rather than a size, which ResolutionText reads as the monitor's own.
        index = (index + direction + resolutions.Count) % resolutions.Count;
        (s.FullscreenWidth, s.FullscreenHeight) = index == 0 ? (0, 0) : resolutions[index];
    }

    private static float Step(float[] values, float current, int direction)
    {
        // The 0.01 margin lets a value a hair above an entry still match it. A scale between
        // entries counts as the next one up: 1.1 is taken as 1.25, so left gives 1 and right 1.5.
        // One above the whole list counts as the last, and the ends do not wrap.
        var index = Array.FindIndex(values, v => v >= current - 0.01f);
        if (index < 0) index = values.Length - 1;
        return values[Math.Clamp(index + direction, 0, values.Length - 1)];
    }

    private static int StepCap(int current, int direction)
    {
        var caps = DesktopSettings.FrameCaps;
        var index = Array.IndexOf(caps, current);
        // A cap that is not in the list counts as entry 1, so a step left gives entry 0. Unlike
        // the scales, the caps wrap at both ends.
        if (index < 0) index = 1;
        return caps[(index + direction + caps.Length) % caps.Length];
    }

    private static string Percent(float fraction) => (fraction * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
