namespace Skarnveld.Backend.Community;

/// <summary>One item an account holds: its name, how many and custom data as JSON text.</summary>
public sealed record InventoryItem(long Id, long AccountId, string Name, int Quantity, string CustomData);
