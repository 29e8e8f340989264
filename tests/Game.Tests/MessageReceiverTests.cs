/*
 * Guards messages that are sent by string name, where a wrong name would not stop the build. Sent
 * pairs each sender's constant with the name expected of it; the theory compares the two, then
 * asks Messaging.HasReceiver about the game's component types until one accepts the name.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests;

/// <summary>Every message by name the game sends must reach some component of the game; a renamed receiver fails here, not in play.</summary>
public sealed class MessageReceiverTests
{
    /// <summary>
    /// Limited to the assembly that holds CreatureFSM, so a receiver declared in another assembly
    /// does not count.
    /// </summary>
    private static readonly Type[] _components =
        [.. typeof(CreatureFSM).Assembly.GetTypes().Where(static t => typeof(Component).IsAssignableFrom(t))];

    /// <summary>The messages the game sends, by the sender's name constant. Add each new message here.</summary>
    public static TheoryData<string, string> Sent => new()
    {
        { CreatureFSM.DeathMessage, "Death" },
        { CreatureFSM.OnBittenMessage, "OnBitten" },
        { ActionZoneBase.ObjectInaccessibleMessage, "OnObjectInaccessible" },
        { Physiology.DeathMessage, "Death" },
        { Physiology.DamageMessage, "Damage" },
        { Physiology.OnBittenMessage, "OnBitten" },
        { Physiology.OnHangBittenMessage, "OnHangBitten" },
        { Physiology.OnBiteReleasedMessage, "OnBiteReleased" },
        { Physiology.SetDisplayNameMessage, "SetDisplayName" },
        { Physiology.SetExpMessage, "SetExp" },
        { MissionEventReceiver.RegisterEventMessage, "RegisterEvent" },
        { Companions.SocialController.StartSocialEncounterMessage, "StartSocialEncounter" },
        { Game.Player.Interaction.Cursor3D.DisableLockMessage, "DisableLock" },
        { Game.Player.Interaction.Cursor3D.EnableLockMessage, "EnableLock" },
        { WolfWalker.InterruptBiteMessage, "InterruptBite" },
        { Game.Wildlife.Carcass.OnBittenMessage, "OnBitten" },
        { Game.Wildlife.RavenController.LandAllMessage, "LandAll" },
        { Game.Wildlife.RavenController.ScareAllMessage, "ScareAll" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void Every_sent_message_has_a_receiver_in_the_game(string sent, string name)
    {
        // The expected name is a literal, so changing a constant's value fails here even if its
        // receiver was renamed along with it.
        Assert.Equal(name, sent);
        // One receiver anywhere is enough: a single component that takes "Death" satisfies both
        // rows with that name.
        Assert.Contains(_components, t => Messaging.HasReceiver(t, sent));
    }
}
