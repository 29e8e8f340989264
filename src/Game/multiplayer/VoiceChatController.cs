using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The voice chat of a player's wolf.</summary>
// TODO: multiplayer chat fills this in.
public sealed class VoiceChatController : Behaviour
{
    /// <summary>This wolf's voice is muted for the local player.</summary>
    // TODO: voice chat silences the speaker while this is set.
    public bool Muted { get; set; }
}
