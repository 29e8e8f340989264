namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// What the multiplayer session needs of the title's choices and of a loaded level's parts above it: the game
/// chosen on the title, the resting wolf's time of day, the name tags, the camera's start, spring in the high
/// valley, the stranger packs' names and the local wolf's experience. The game's set-up registers the one that
/// knows those parts; without one the session goes on with neutral answers.
/// </summary>
public interface ISessionScene
{
    /// <summary>The title's time-of-day choice: 0 dawn, 1 afternoon, 2 dusk, 3 midnight.</summary>
    int TimeOfDayChoice { get; }

    /// <summary>The title's chat choice, a <see cref="ChatMode"/> number.</summary>
    int ChatTypeChoice { get; }

    /// <summary>The title's game-type choice: 0 pack life, 1 raise pups.</summary>
    int GameTypeChoice { get; }

    /// <summary>The wolf's rest starts counting the day from that time of day.</summary>
    void TodIndexInit(int timeOfDay);

    /// <summary>Shows or hides the players' name tags in the level.</summary>
    void SetNametagStatus(bool shown);

    /// <summary>Whether the level's camera is still at its start position (false in a level without that camera).</summary>
    bool CameraAtStart();

    /// <summary>Turns the high valley to spring at once.</summary>
    void SwitchToSpring();

    /// <summary>The names of the level's stranger packs, which the chat filter must let through.</summary>
    IEnumerable<string> StrangerPackNames();

    /// <summary>The experience of the wolf being played; 0 without a wolf record.</summary>
    int LocalWolfExperience { get; }
}
