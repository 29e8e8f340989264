using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The emote panel of the HUD.</summary>
// TODO: the emote panel fills this in; until then it is never open.
public sealed class EmoteManager : Behaviour
{
    /// <summary>The emote panel is open.</summary>
    public static bool IsMenuOpen() => false;

    /// <summary>Schedules the emote tutorial after the delay for a loaded (true) or a new mate.</summary>
    // TODO: the emote tutorial after a mate is gained.
    public static void OnMateGained(bool wasLoaded) => _ = wasLoaded;
}
