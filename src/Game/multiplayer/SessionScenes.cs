/*
 * Looks up the session scene in the running runtime's services on each read, so a scene registered
 * later is picked up, and falls back to one shared neutral scene when there is no runtime or no
 * such service.
 */
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>Finds the game's <see cref="ISessionScene"/>, or one that answers neutrally.</summary>
public static class SessionScenes
{
    /// <summary>
    /// Can be shared across runtimes because it holds no state.
    /// </summary>
    private static readonly NeutralScene _neutral = new();

    /// <summary>The current game's session scene.</summary>
    public static ISessionScene Current => Runtime.CurrentOrNull?.Services.Get<ISessionScene>() ?? _neutral;

    private sealed class NeutralScene : ISessionScene
    {
        public int TimeOfDayChoice => 1;

        public int ChatTypeChoice => (int)ChatMode.Phrase;

        /// <summary>
        /// Pack life, as SessionRoomProperties.GameTypeOf maps 0.
        /// </summary>
        public int GameTypeChoice => 0;

        public int LocalWolfExperience => 0;

        public void TodIndexInit(int timeOfDay)
        {
        }

        public void SetNametagStatus(bool shown)
        {
        }

        public bool CameraAtStart() => false;

        public void SwitchToSpring()
        {
        }

        /// <summary>
        /// Empty rather than null, so callers can loop over it unchecked.
        /// </summary>
        public IEnumerable<string> StrangerPackNames() => [];
    }
}
