using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The voice chat of a player's wolf.</summary>
// TODO: multiplayer chat fills this in.
public sealed class VoiceChatController : Behaviour
{
}
