using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The emote panel and its tutorial.</summary>
// TODO: the emote panel fills this in.
public sealed class EmoteManager : Behaviour
{
    /// <summary>Schedules the emote tutorial after the delay for a loaded (true) or a new mate.</summary>
    public static void OnMateGained(bool wasLoaded)
    {
        // TODO: the emote tutorial after a mate is gained.
        _ = wasLoaded;
    }
}
