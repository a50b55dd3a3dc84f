using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Menus;

/// <summary>
/// A menu window: a title, lines in one or two columns and a note line at the foot. One line has the focus;
/// up and down walk the lines in order, left and right change the focused line's value or, on a line without
/// one, cross to the other column.
/// </summary>
internal sealed class MenuPage
{
    private readonly SceneWorld world;
    private readonly List<MenuRow> rows = new();
    private readonly List<int> columns = new();
    private readonly TextLabel note;
    private readonly float columnWidth;
    private int focus;

    /// <param name="withNote">Whether the page keeps a line at its foot for what it has to say.</param>
    public MenuPage(SceneWorld world, SceneObject parent, string title, int columnCount = 1, float columnWidth = 360, int rowsPerColumn = 4,
        bool withNote = true)
    {
        this.world = world;
        this.columnWidth = columnWidth;
        Size = new Vector2(
            columnCount * columnWidth + (columnCount + 1) * MenuStyle.Padding,
            MenuStyle.TitleHeight + rowsPerColumn * (MenuStyle.RowHeight + MenuStyle.RowGap) + MenuStyle.Padding
                + (withNote ? MenuStyle.RowHeight : 0));
        Object = world.CreateObject(title, parent, active: false);
        Object.AddComponent<Panel>().Color = MenuStyle.Window;
        Object.AddComponent<RectTransform>().Size = Size;

        var heading = Label("Title", new Vector2(0, 14), MenuStyle.TitleSize);
        heading.Text = title;
        Title = heading;
        note = Label("Note", new Vector2(0, Size.Y - MenuStyle.RowHeight - 8), MenuStyle.TextSize * 0.8f);
        note.Color = MenuStyle.Note;
    }

    public SceneObject Object { get; }
    public Vector2 Size { get; }
    public TextLabel Title { get; }
    public IReadOnlyList<MenuRow> Rows => rows;
    public MenuRow? Focused => rows.Count > 0 ? rows[focus] : null;

    /// <summary>What Esc or B does on this page.</summary>
    public Action? Back { get; set; }

    public MenuRow Add(string name, int column = 0, Func<string>? value = null, bool withSlider = false)
    {
        var index = columns.Count(c => c == column);
        var position = new Vector2(
            MenuStyle.Padding + column * (columnWidth + MenuStyle.Padding),
            MenuStyle.TitleHeight + index * (MenuStyle.RowHeight + MenuStyle.RowGap));
        var row = new MenuRow(world, Object, name, position, columnWidth, value, withSlider);
        // Clicked lines take the focus, so coming back to the page finds it where the player was.
        row.Button.Clicked.Add(() => FocusOn(row));
        rows.Add(row);
        columns.Add(column);
        if (rows.Count == 1) FocusOn(0);
        return row;
    }

    /// <summary>Heard each time the page opens fresh.</summary>
    public Action? Shown { get; set; }

    /// <summary>Opens the page; fresh, with the focus on its first line, else where the player left it.</summary>
    public void Show(bool fresh)
    {
        foreach (var row in rows) row.Refresh();
        if (fresh)
        {
            note.Text = "";
            FocusOn(0);
            Shown?.Invoke();
        }
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    public bool Visible => Object.ActiveSelf;

    public void Say(string text) => note.Text = text;

    /// <summary>What the note line says now.</summary>
    public string NoteText => note.Text;

    public void FocusOn(int index)
    {
        if (rows.Count == 0) return;
        focus = Math.Clamp(index, 0, rows.Count - 1);
        for (var i = 0; i < rows.Count; i++) rows[i].Focused = i == focus;
    }

    public void FocusOn(MenuRow row) => FocusOn(rows.IndexOf(row));

    public void Move(int step)
    {
        if (rows.Count > 0) FocusOn((focus + step + rows.Count) % rows.Count);
    }

    public void Adjust(int direction)
    {
        if (Focused is not { } row) return;
        if (row.Adjusted is { } adjust)
        {
            adjust(direction);
            RefreshAll();
            return;
        }
        CrossColumn(direction);
    }

    public void Choose()
    {
        Focused?.Chosen?.Invoke();
        RefreshAll();
    }

    /// <summary>Focuses the line whose control the pointer is over.</summary>
    public void Hover(Selectable? control)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Owns(control))
            {
                if (i != focus) FocusOn(i);
                return;
            }
        }
    }

    public void RefreshAll()
    {
        foreach (var row in rows) row.Refresh();
    }

    private void CrossColumn(int direction)
    {
        var target = columns[focus] + direction;
        var first = columns.IndexOf(target);
        if (first < 0) return;
        var place = columns.Take(focus).Count(c => c == columns[focus]);
        var count = columns.Count(c => c == target);
        FocusOn(first + Math.Min(place, count - 1));
    }

    private TextLabel Label(string name, Vector2 position, float size)
    {
        var obj = world.CreateObject(name, Object);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = position;
        rect.Size = new Vector2(0, size + 6);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = MenuStyle.Title;
        return label;
    }
}
