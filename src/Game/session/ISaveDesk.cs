using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Session;

/// <summary>
/// What the load and save service answers the level loader, the missions and the wolf below it: saving the
/// running game under a name, the autosave, the load window's flag and a joining wolf's saved state. The
/// service installs the one answering object; <see cref="SaveDesk"/> hands each call on.
/// </summary>
public interface ISaveDesk
{
    /// <summary>The load window, the save window or the delete confirmation is open.</summary>
    bool selectLoadFile { get; set; }

    /// <summary>Saves the running game under the file name; whether the file was written.</summary>
    bool Save(string nm, bool transitionToZavizoVovuv, bool isCattleRanchAutosave);

    /// <summary>Writes the wolf file and, unless wolfOnly, the running game's autosave, when nothing forbids it.</summary>
    void Autosave(bool wolfOnly, bool showNotification);

    /// <summary>On the host: sends a joining player's wolf (its controller) the state the loaded save holds for it.</summary>
    void RemoteSavedStateRequested(string wolfName, int wolfID, Behaviour wolf);

    /// <summary>Whether a wolf may stand there in the running level: a number, inside the level's play box when it has one.</summary>
    bool InLevel(Vector3 position);

    /// <summary>The running level's spawn pose for the player's wolf; none when the level has no spawn.</summary>
    (Vector3 Position, Quaternion Rotation)? LevelSpawn();
}
