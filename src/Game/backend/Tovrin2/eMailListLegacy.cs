namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>Which mail a list holds: what the local account received, what it sent, or both.</summary>
public enum eMailListLegacy
{
    Received = 0,
    Sent = 1,
    Both = 2,
}
