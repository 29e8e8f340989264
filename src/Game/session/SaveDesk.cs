using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Session;

/// <summary>
/// Where the level loader, the missions and the wolf ask the load and save service above them to save, to
/// autosave, to open the load window, to hand a joining wolf its saved state or to hold a pose to the level. The service installs its answer
/// once, when the game's code loads; the answer keeps nothing and reaches each game's own saves.
/// </summary>
public static class SaveDesk
{
    private static ISaveDesk? _answer;

    /// <summary>Installs the service's answer (once for the whole process: it keeps no state of a game).</summary>
    public static void Install(ISaveDesk answer) => _answer = answer ?? throw new ArgumentNullException(nameof(answer));

    /// <inheritdoc cref="ISaveDesk.selectLoadFile"/>
    public static bool selectLoadFile
    {
        get => _answer?.selectLoadFile ?? false;
        set
        {
            if (_answer is { } answer)
            {
                answer.selectLoadFile = value;
            }
        }
    }

    /// <summary>Saves the running game under the file name; false (nothing written) without the service.</summary>
    public static bool Save(string nm, bool transitionToZavizoVovuv, bool isCattleRanchAutosave) =>
        _answer?.Save(nm, transitionToZavizoVovuv, isCattleRanchAutosave) ?? false;

    /// <inheritdoc cref="ISaveDesk.Autosave"/>
    public static void Autosave(bool wolfOnly, bool showNotification) => _answer?.Autosave(wolfOnly, showNotification);

    /// <inheritdoc cref="ISaveDesk.RemoteSavedStateRequested"/>
    public static void RemoteSavedStateRequested(string wolfName, int wolfID, Behaviour wolf) =>
        _answer?.RemoteSavedStateRequested(wolfName, wolfID, wolf);

    /// <summary>
    /// Whether a wolf may stand there in the running level: a number, and inside the level's play box when the level
    /// has one (without the service every number counts).
    /// </summary>
    public static bool InLevel(Vector3 position) =>
        float.IsFinite(position.x) && float.IsFinite(position.y) && float.IsFinite(position.z) && (_answer?.InLevel(position) ?? true);

    /// <inheritdoc cref="ISaveDesk.LevelSpawn"/>
    public static (Vector3 Position, Quaternion Rotation)? LevelSpawn() => _answer?.LevelSpawn();
}
