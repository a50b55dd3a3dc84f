/*
 * Applies one change at a time to a small, freshly built scene and compares the LookVersion of
 * five objects before and after. Each row of Changes holds a description, the action and the names
 * expected to move, joined by spaces in the order board, row, label, icon, other; an empty string
 * expects none. Versions are only compared for being different, so the size of a step is left
 * open.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

/// <summary>
/// Readers that keep what a canvas draws until it changes trust this counter: every change of how a widget is
/// drawn moves the look version of its object and of each ancestor; setting what is already there, or moving, moves none.
/// </summary>
public class LookVersionTests
{
    // The tree is board > row > (label, icon), and other stands apart; the last column names the objects whose look
    // version moves.
    public static TheoryData<string, Action<Tree>, string> Changes => new()
    {
        { "a text changed", t => t.Label.GetComponent<TextLabel>()!.Text = "5", "board row label" },
        { "the same text again", t => t.Label.GetComponent<TextLabel>()!.Text = new string('4', 1), "" },
        { "a text's colour", t => t.Label.GetComponent<TextLabel>()!.Color = Color.Black, "board row label" },
        { "a text's size", t => t.Label.GetComponent<TextLabel>()!.FontSize = 30, "board row label" },
        { "an image's colour", t => t.Icon.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0), "board row icon" },
        { "an image's fill", t => t.Icon.GetComponent<Image>()!.FillAmount = 0.5f, "board row icon" },
        { "an image's sprite", t => t.Icon.GetComponent<Image>()!.Sprite = new Sprite("resource/Base"), "board row icon" },
        { "a panel's colour", t => t.Row.GetComponent<Panel>()!.Color = Color.White, "board row" },
        { "a rectangle resized", t => t.Label.GetComponent<RectTransform>()!.Size = new Vector2(10, 10), "board row label" },
        { "a rectangle given its own size", t => t.Label.GetComponent<RectTransform>()!.Size = new Vector2(40, 20), "" },
        { "a rectangle moved", t => t.Label.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.One, "board row label" },
        { "hidden", t => t.Icon.SetActive(false), "board row icon" },
        { "a widget disabled", t => t.Label.GetComponent<TextLabel>()!.Enabled = false, "board row label" },
        { "rescaled", t => t.Row.LocalScale = new Vector3(0.5f, 0.5f, 1), "board row" },
        { "rescaled to its own scale", t => t.Row.LocalScale = Vector3.One, "" },
        { "moved in the world", t => t.Board.Position += Vector3.One, "" },
        { "the canvas resized", t => t.Board.GetComponent<Canvas>()!.Size = new Vector2(300, 100), "board" },
        { "the other one hidden", t => t.Other.SetActive(false), "other" },
    };

    /// <summary>
    /// Hands the scene's objects to the actions in Changes, which are static and written before any
    /// scene exists.
    /// </summary>
    public sealed record Tree(SceneObject Board, SceneObject Row, SceneObject Label, SceneObject Icon, SceneObject Other);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Moves_exactly_when_something_is_drawn_differently(string change, Action<Tree> act, string moved)
    {
        using var t = new TestWorld();
        var world = t.World;
        var board = world.CreateObject("board");
        // A world-space canvas is laid out on its own Size, so the row that resizes it really
        // alters the layout.
        board.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var row = world.CreateObject("row", board);
        row.AddComponent<Panel>();
        var label = world.CreateObject("label", row);
        // The row "the same text again" depends on this "4". It sets a newly built string with the
        // same content, so a check by reference alone would wrongly count a change.
        label.AddComponent<TextLabel>().Text = "4";
        // Must stay equal to the size set by the row "a rectangle given its own size", which
        // expects no movement.
        label.AddComponent<RectTransform>().Size = new Vector2(40, 20);
        var icon = world.CreateObject("icon", row);
        icon.AddComponent<Image>();
        // The last object has no parent, so hiding it may move its own version but none on the
        // board.
        var tree = new Tree(board, row, label, icon, world.CreateObject("other"));
        var named = new (string Name, SceneObject Object)[] { ("board", board), ("row", row), ("label", label), ("icon", icon), ("other", tree.Other) };
        // ToArray takes the numbers now; a lazy query would read them after the change and find no
        // difference.
        var before = named.Select(n => n.Object.LookVersion).ToArray();

        act(tree);

        // Keeps the order of the list above, which is the order the expected strings must use.
        // Hiding the icon gives "board row icon": ancestors are included, the sibling label is
        // not.
        var movedNow = named.Where((n, i) => n.Object.LookVersion != before[i]).Select(n => n.Name);
        // The strings are compared by hand so that a failure names the change along with the
        // objects that did move.
        Assert.True(moved == string.Join(" ", movedNow), $"{change}: {string.Join(" ", movedNow)}");
    }
}
