using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The emote panel of the HUD.</summary>
// TODO: the emote panel fills this in; until then it is never open.
public sealed class EmoteManager : Behaviour
{
    /// <summary>The emote panel is open.</summary>
    public static bool IsMenuOpen() => false;
}
