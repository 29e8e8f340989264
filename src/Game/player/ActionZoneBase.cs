using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player;

/// <summary>An interaction zone under a creature's root object (bite, eat, carry).</summary>
public class ActionZoneBase : Behaviour
{
    /// <summary>The message sent to a creature's zones when it can no longer be reached.</summary>
    public const string ObjectInaccessibleMessage = "OnObjectInaccessible";

    /// <summary>Removes the zone when its creature can no longer be reached.</summary>
    public void OnObjectInaccessible() => Destroy(GameObject);
}
