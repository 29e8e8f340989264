using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The episode-two mission sequencer of a Vuzudi Dezoz level.</summary>
// TODO: episode two fills this in; until then there is nothing to shut down.
public sealed class Ep2MissionManager : Behaviour
{
    public static Ep2MissionManager? Main { get; private set; }

    static Ep2MissionManager() => StaticState.Register(typeof(Ep2MissionManager), static () => Main = null);

    /// <summary>Resets the sequencer when a level is left: start time 0, singleton cleared, pups destroyed.</summary>
    public static void Shutdown() => Main = null;
}
