using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Resources;

/// <summary>
/// The small board above a payment or intake stack: a header ("Build", "Level N" or a task icon) and one row
/// per resource type with what is still wanted. The building or android that owns the stack fills it.
/// </summary>
public sealed class InventoryCanvas : Component
{
    /// <summary>Decides whether a row that reaches 0 hides: intake boards (<c>Give</c>) keep showing it.</summary>
    public InventoryCanvasType InventoryCanvasType { get; set; }

    public Canvas Canvas { get; set; } = null!;

    /// <summary>Authored rows; the first row of a type is the one used.</summary>
    public List<InventoryCanvasResource> Resources { get; set; } = [];

    public SceneObject DescriptionPanel { get; set; } = null!;
    public SceneObject TaskImagePanel { get; set; } = null!;
    public Image TaskImage { get; set; } = null!;
    public TextLabel DescriptionText { get; set; } = null!;

    /// <summary>The board's local height when it woke; owners lift it while a carrier is in their zone and put it back.</summary>
    public float StartYPosition { get; set; }

    /// <summary>The level an upgrade board names.</summary>
    public int UpgradeLevel { get; set; }

    protected override void OnWake() => StartYPosition = Object.LocalPosition.Y;

    /// <summary>Switches the header to the kind of board.</summary>
    public void SetCanvasType(InventoryCanvasType type)
    {
        switch (type)
        {
            case InventoryCanvasType.Build:
                DescriptionPanel.SetActive(true);
                TaskImagePanel.SetActive(false);
                DescriptionText.Text = "Build";
                break;
            case InventoryCanvasType.Upgrade:
                DescriptionPanel.SetActive(true);
                TaskImagePanel.SetActive(false);
                DescriptionText.Text = "Level " + CountText.Of(UpgradeLevel);
                break;
            case InventoryCanvasType.Give:
                DescriptionPanel.SetActive(false);
                TaskImagePanel.SetActive(false);
                break;
            case InventoryCanvasType.Task:
                DescriptionPanel.SetActive(false);
                TaskImagePanel.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Shows a price: one row per line with the line's count; lines of a type without a row are left out, and
    /// outside intake boards so are lines already paid (a restored price hides them as paying does).
    /// </summary>
    public void SetResources(InventoryCanvasType type, IReadOnlyList<BuildingResource> lines, int level, Sprite? icon)
    {
        Prepare(type, level);
        // By index: boards refresh as items land, and an interface's enumerator would be boxed each time.
        for (var i = 0; i < lines.Count; i++)
            if (Row(lines[i].ResourceType) is { } row && !HidesAt(lines[i].Count)) ShowRow(row, CountText.Of(lines[i].Count));
        TaskImage.Sprite = icon;
        // An image without a sprite would draw a bare patch in the heading.
        TaskImage.Enabled = icon is not null;
    }

    /// <summary>Shows an intake: one row per type reading "0 / capacity".</summary>
    public void SetResources(InventoryCanvasType type, IReadOnlyList<ResourceType> types, int level, int capacity)
    {
        Prepare(type, level);
        var empty = CountText.Of(0, capacity);
        for (var i = 0; i < types.Count; i++)
            if (Row(types[i]) is { } row) ShowRow(row, empty);
    }

    /// <summary>Sets the row of the type to the count; outside intake boards a count of 0 or less hides it.</summary>
    public void SetResourceCount(ResourceType type, int count) => SetRowText(type, CountText.Of(count), count);

    /// <summary>Sets the row of the type to "count / maximum"; outside intake boards a count of 0 or less hides it.</summary>
    public void SetResourceCount(ResourceType type, int count, int maximum) =>
        SetRowText(type, CountText.Of(count, maximum), count);

    /// <summary>Hides every row.</summary>
    public void DissableResources()
    {
        foreach (var row in Resources) row.Transform.SetActive(false);
    }

    private void Prepare(InventoryCanvasType type, int level)
    {
        UpgradeLevel = level;
        DissableResources();
        SetCanvasType(type);
    }

    private void SetRowText(ResourceType type, string text, int count)
    {
        if (Row(type) is not { } row) return;
        row.Text.Text = text;
        if (HidesAt(count)) row.Transform.SetActive(false);
    }

    /// <summary>Whether a row at the count hides: a paid line does, except on intake boards.</summary>
    private bool HidesAt(int count) => InventoryCanvasType != InventoryCanvasType.Give && count <= 0;

    private static void ShowRow(InventoryCanvasResource row, string text)
    {
        row.Transform.SetActive(true);
        row.Text.Text = text;
    }

    private InventoryCanvasResource? Row(ResourceType type)
    {
        foreach (var row in Resources)
            if (row.ResourceType == type) return row;
        return null;
    }
}
