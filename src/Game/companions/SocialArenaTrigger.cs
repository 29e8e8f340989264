using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Companions;

/// <summary>The ring of a social arena: the player's wolf walking into it starts the encounter with the stranger waiting there.</summary>
public sealed class SocialArenaTrigger : Behaviour
{
    /// <summary>The message that hands the ring's object to the arena and the stranger's zone.</summary>
    public const string RegisterColliderMessage = nameof(SocialController.RegisterCollider);

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!GameObject.ActiveInHierarchy || !other.CompareTag("Player"))
        {
            return;
        }

        SendMessageUpwards(RegisterColliderMessage, GameObject);
        SendMessageUpwards(SocialController.StartSocialEncounterMessage);
    }
}
