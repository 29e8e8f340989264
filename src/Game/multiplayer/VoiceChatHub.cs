using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The level's voice-chat controls shared by every player's voice: the mute-all switch.</summary>
// TODO: multiplayer chat fills this in.
public sealed class VoiceChatHub : Behaviour
{
    /// <summary>The mute-all switch is on.</summary>
    public bool allMuted;

    public bool IsAllMuted() => allMuted;

    /// <summary>Turns the switch on and mutes every other player.</summary>
    public void MuteAll() => SetAll(true);

    /// <summary>Turns the switch off and unmutes every other player.</summary>
    public void UnmuteAll() => SetAll(false);

    /// <summary>Turns the switch off and leaves every player's mute as it is.</summary>
    public void TurnMuteAllOffWithoutUnmuting() => allMuted = false;

    private void SetAll(bool muted)
    {
        allMuted = muted;
        foreach (var voice in GameObject.FindObjectsOfType<VoiceChatController>())
        {
            voice.Muted = muted;
        }
    }
}
