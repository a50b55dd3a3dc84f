namespace Regolith.Game.Content;

/// <summary>The authored tables the game loads at start.</summary>
public sealed record GameContent(GameStorage GameStorage, UpgradeStorage UpgradeStorage, ResourceStorage ResourceStorage, TaskStorage TaskStorage);
