namespace Skarnveld.Game.Multiplayer;

/// <summary>Routes voice to a phone's loudspeaker; the game's voice already plays through the mixer, so there is nothing to route.</summary>
public static class iPhoneSpeaker
{
    /// <summary>Nothing to do here; nothing calls it.</summary>
    public static void ForceToSpeaker()
    {
    }
}
