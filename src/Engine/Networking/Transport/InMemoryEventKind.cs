/*
 * Selects which listener callback an InMemoryEvent makes when delivered.
 */
namespace Skarnveld.Engine.Networking.Transport;

internal enum InMemoryEventKind : byte
{
    Connected,
    Received,
    Closed,
}
