using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Input;
using Regolith.Desktop.Settings;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Menus;

/// <summary>
/// The menus over the game: the main menu, the pause menu, the new colony's question and the settings, on a
/// canvas above every other that dims the game and catches every click. Pages open on top of each other;
/// Esc or B goes back one. The game stands still while any is open.
/// </summary>
public sealed class MenuScreen
{
    public const int SortOrder = 10_000;

    private readonly SceneObject root;
    private readonly Canvas canvas;
    private readonly List<MenuPage> open = new();
    private readonly MenuPage main;
    private readonly MenuPage pause;
    private readonly MenuPage confirm;
    private readonly SettingsMenu settings;
    private Vector2 lastMouse = new(float.NaN);

    public MenuScreen(SceneWorld world, LiveSettings live, IDisplay display, IMenuCommands commands)
    {
        root = world.CreateObject("Menus", active: false);
        canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var dim = world.CreateObject("Dim", root);
        var dimPanel = dim.AddComponent<Panel>();
        dimPanel.Color = MenuStyle.Dim;
        dimPanel.RaycastTarget = true;
        dim.AddComponent<RectTransform>().Stretch();

        main = new MenuPage(world, dim, "Regolith");
        main.Add("Continue").Chosen = Close;
        main.Add("New colony").Chosen = () => Push(confirm!);
        main.Add("Settings").Chosen = OpenSettings;
        main.Add("Quit").Chosen = commands.Quit;
        main.Shown = () => main.Say($"Your colony: {commands.ColonyName}");

        pause = new MenuPage(world, dim, "Paused", withNote: false);
        pause.Add("Resume").Chosen = Close;
        pause.Add("Settings").Chosen = OpenSettings;
        pause.Add("Main menu").Chosen = ShowMain;
        pause.Add("Quit").Chosen = commands.Quit;
        pause.Back = Close;

        confirm = new MenuPage(world, dim, "Start a new colony?", columnWidth: 520, rowsPerColumn: 2);
        confirm.Add("No, keep this colony").Chosen = GoBack;
        confirm.Add("Yes, start over").Chosen = commands.NewColony;
        confirm.Back = GoBack;
        confirm.Shown = () => confirm.Say("This colony is kept as a backup in the save folder.");

        settings = new SettingsMenu(world, dim, live, display, commands.VolumeDragged);
        settings.Page.Back = () =>
        {
            live.SaveIfChanged();
            GoBack();
        };
    }

    public bool IsOpen => root.ActiveSelf;

    /// <summary>The page on top, or null while the menus are shut.</summary>
    internal MenuPage? Current => open.Count > 0 ? open[^1] : null;

    internal MenuPage MainPage => main;
    internal MenuPage PausePage => pause;
    internal MenuPage ConfirmPage => confirm;
    internal MenuPage SettingsPage => settings.Page;

    public void ShowMain()
    {
        foreach (var page in open) page.Hide();
        open.Clear();
        Push(main);
    }

    public void ShowPause()
    {
        if (IsOpen) return;
        Push(pause);
    }

    public void OpenSettings()
    {
        settings.Prepare();
        Push(settings.Page);
    }

    public void Close()
    {
        foreach (var page in open) page.Hide();
        open.Clear();
        root.SetActive(false);
    }

    /// <summary>One frame of menu keys and pointer; the clicks themselves reach the buttons through the interface.</summary>
    public void Step(in FrameInput input, UiInput ui)
    {
        if (Current is not { } page) return;
        if (settings.WaitingForKey && page == settings.Page)
        {
            if (input.Key != 0 || (input.Keys & MenuKeys.Back) != 0)
                settings.TakeKey((KeyboardKey)input.Key, cancel: (KeyboardKey)input.Key == KeyboardKey.Escape || input.Key == 0);
            return;
        }
        // Only a pointer that moves takes the focus, so a mouse resting where a page opens leaves it on the first line.
        if (input.Mouse != lastMouse)
        {
            if (!float.IsNaN(lastMouse.X)) page.Hover(ui.HitTest(input.Mouse).Target);
            lastMouse = input.Mouse;
        }
        var keys = input.Keys;
        if ((keys & MenuKeys.Up) != 0) page.Move(-1);
        if ((keys & MenuKeys.Down) != 0) page.Move(1);
        if ((keys & MenuKeys.Left) != 0) page.Adjust(-1);
        if ((keys & MenuKeys.Right) != 0) page.Adjust(1);
        if ((keys & MenuKeys.Choose) != 0) page.Choose();
        else if ((keys & (MenuKeys.Back | MenuKeys.Pause)) != 0 && Current == page) page.Back?.Invoke();
    }

    /// <summary>
    /// Sizes the menus for the window: the interface scale, but never so large that the open page leaves the window.
    /// </summary>
    public void Fit(Vector2 screen, float interfaceScale)
    {
        if (Current is not { } page) return;
        var largest = page.Size + new Vector2(2 * MenuStyle.Padding);
        var fitted = MathF.Min(screen.X / Canvas.DefaultReferenceResolution.X, screen.Y / Canvas.DefaultReferenceResolution.Y);
        var most = MathF.Min(screen.X / largest.X, screen.Y / largest.Y);
        var scale = MathF.Max(MathF.Min(fitted * interfaceScale, most), 0.1f);
        canvas.ReferenceResolution = screen / scale;
    }

    private void GoBack()
    {
        if (open.Count == 0) return;
        open[^1].Hide();
        open.RemoveAt(open.Count - 1);
        if (open.Count == 0) Close();
        else open[^1].Show(fresh: false);
    }

    private void Push(MenuPage page)
    {
        // A pointer resting where the page opens must not take the focus from its first line.
        lastMouse = new Vector2(float.NaN);
        root.SetActive(true);
        if (Current is { } below) below.Hide();
        open.Add(page);
        page.Show(fresh: true);
    }
}
