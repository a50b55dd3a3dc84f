using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Game.UI;

/// <summary>
/// Stacks the shown children of its object from the top down, so hidden counters leave no gaps.
/// Children keep their own anchors; only their offsets are set.
/// </summary>
public sealed class CounterColumn : Component
{
    // The children that have a widget, with it, as of the object's subtree version: looked up again only
    // when a child or a component came or went.
    private readonly List<(SceneObject Child, RectTransform Rect)> rows = new();
    private int rowsVersion = -1;

    /// <summary>Canvas pixels between two shown children.</summary>
    public float Spacing { get; set; } = 8f;

    protected override void OnLateFrame()
    {
        if (rowsVersion != Object.SubtreeVersion) FindRows();
        var y = 0f;
        foreach (var (child, rect) in rows)
        {
            if (!child.ActiveSelf) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += rect.Size.Y + Spacing;
        }
    }

    private void FindRows()
    {
        rows.Clear();
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponent<RectTransform>() is { } rect) rows.Add((children[i], rect));
        rowsVersion = Object.SubtreeVersion;
    }
}
