namespace Skarnveld.Engine.Core;

/// <summary>How far a message by name travels from its target.</summary>
public enum MessageReach
{
    Object = 0,
    Descendants = 1,
    Parents = 2,
}
