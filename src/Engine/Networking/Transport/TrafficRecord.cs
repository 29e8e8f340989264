namespace Skarnveld.Engine.Networking.Transport;

/// <summary>One message seen on an in-memory network.</summary>
public readonly record struct TrafficRecord(int Connection, bool ToService, DeliveryChannel Channel, byte[] Data);
