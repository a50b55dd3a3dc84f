/*
 * Two canvas enums that share numbers for Upgrade and Task but differ at 0 and 2.
 */
namespace Regolith.Game.Types;

public enum InteractionCanvasType
{
    EptyUpgrade = 0,
    Upgrade = 1,
    Conversation = 2,
    Task = 3,
}

public enum InventoryCanvasType
{
    Build = 0,
    Upgrade = 1,
    Give = 2,
    Task = 3,
}
