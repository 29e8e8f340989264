namespace Skarnveld.Rooms;

/// <summary>A delivery the room keeps for players who join later, exactly as first sent.</summary>
internal sealed record BufferedEntry(int Sender, int ViewId, bool IsInstantiation, byte[] Delivery);
