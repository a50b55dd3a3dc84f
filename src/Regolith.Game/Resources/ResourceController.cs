using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Resources;

/// <summary>
/// The pool of items: ten of every type are made when the scene wakes, a free one is handed out whenever a
/// stack must show a new item, and all come back at the end of a level. The pool grows by one item only when
/// every item of a type is busy; nothing is destroyed during play.
/// </summary>
public sealed class ResourceController : Component
{
    public const int ItemsPerType = 10;

    private static readonly ClassWideEvent<Action<ResourceType, InventoryController, InventorySlot>> ShowResourceEvent = new(nameof(ShowResourceAction));

    /// <summary>Shows a pooled item of the type on the slot of the stack, where it lies.</summary>
    public static event Action<ResourceType, InventoryController, InventorySlot>? ShowResourceAction
    {
        add => ShowResourceEvent.Add(value);
        remove => ShowResourceEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<bool>> HideAllResourcesEvent = new(nameof(HideAllResourcesAction));

    /// <summary>Returns every item to the pool; the argument is not read.</summary>
    public static event Action<bool>? HideAllResourcesAction
    {
        add => HideAllResourcesEvent.Add(value);
        remove => HideAllResourcesEvent.Remove(value);
    }

    /// <summary>Template of one item; it must carry a <see cref="ResouceObject"/>.</summary>
    public Prefab ResourceObjectTemplate { get; set; } = null!;

    /// <summary>Every item ever made, in the order made.</summary>
    public List<ResouceObject> ResourceObjectsList { get; } = [];

    public static void RaiseShowResource(ResourceType type, InventoryController stack, InventorySlot slot) =>
        ShowResourceEvent.Listeners?.Invoke(type, stack, slot);

    public static void RaiseHideAllResources(bool value) => HideAllResourcesEvent.Listeners?.Invoke(value);

    protected override void OnWake()
    {
        foreach (var type in ResourceLooks.Types)
            for (var i = 0; i < ItemsPerType; i++)
                AddResource(type);
    }

    protected override void OnActivated()
    {
        ShowResourceAction += ShowResource;
        HideAllResourcesAction += HideAllResources;
        GameManager.LevelFinishAction += HideAllResources;
    }

    protected override void OnDeactivated()
    {
        ShowResourceAction -= ShowResource;
        HideAllResourcesAction -= HideAllResources;
        GameManager.LevelFinishAction -= HideAllResources;
    }

    public void ShowResource(ResourceType type, InventoryController stack, InventorySlot slot)
    {
        try
        {
            GetFreeResource(type).Show(stack, slot);
        }
        catch (Exception e)
        {
            World.Log.Error($"Problem with ResourceController - {e.Message}");
        }
    }

    public void HideAllResources(bool value)
    {
        for (var i = 0; i < ResourceObjectsList.Count; i++) ResourceObjectsList[i].Reset();
    }

    /// <summary>The first free item of the type, made if every one is busy.</summary>
    public ResouceObject GetFreeResource(ResourceType type)
    {
        var free = FindFree(type);
        if (free is not null) return free;
        AddResource(type);
        return FindFree(type) ?? throw new InvalidOperationException($"A new {type} item is not free.");
    }

    /// <summary>Makes one item of the type and appends it to the pool.</summary>
    public void AddResource(ResourceType type)
    {
        var item = World.Instantiate(ResourceObjectTemplate, Object).GetComponent<ResouceObject>()
            ?? throw new InvalidOperationException($"Item template '{ResourceObjectTemplate.Name}' has no ResouceObject.");
        item.Object.Name = $"Item{type}{ResourceObjectsList.Count}";
        item.SetResource(type);
        ResourceObjectsList.Add(item);
    }

    private ResouceObject? FindFree(ResourceType type)
    {
        for (var i = 0; i < ResourceObjectsList.Count; i++)
        {
            var item = ResourceObjectsList[i];
            if (item.ResourceType == type && !item.IsBusy) return item;
        }
        return null;
    }
}
