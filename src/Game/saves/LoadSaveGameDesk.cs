using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The load and save service's answer to the loader, the missions and the wolf below it: each call goes on to
/// <see cref="LoadSaveGame"/> of the current game. It keeps nothing itself.
/// </summary>
public sealed class LoadSaveGameDesk : ISaveDesk
{
    /// <summary>Installed when the game's code loads, so every game and test saves through it without an Init first.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the saves must be reached in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => SaveDesk.Install(new LoadSaveGameDesk());

    public bool selectLoadFile
    {
        get => LoadSaveGame.selectLoadFile;
        set => LoadSaveGame.selectLoadFile = value;
    }

    public bool Save(string nm, bool transitionToZavizoVovuv, bool isCattleRanchAutosave) =>
        LoadSaveGame.Save(nm, transitionToZavizoVovuv, isCattleRanchAutosave);

    public void Autosave(bool wolfOnly, bool showNotification) => LoadSaveGame.Autosave(wolfOnly, showNotification);

    /// <summary>The wolf is the joining player's controller; anything else is a caller's mistake.</summary>
    public void RemoteSavedStateRequested(string wolfName, int wolfID, Behaviour wolf) =>
        LoadSaveGame.RemoteSavedStateRequested(wolfName, wolfID, (WolfWalker)wolf);

    // The box is measured afresh: these are asked once a load or a join, and the level may have changed since.
    public bool InLevel(Vector3 position) => LoadSaveGame.InLevel(position, LoadSaveGame.LevelPlayBox());

    public (Vector3 Position, Quaternion Rotation)? LevelSpawn() =>
        GameObject.Find(LoadSaveGame.PlayerSpawnName) is { } spawn ? (spawn.Transform.Position, spawn.Transform.Rotation) : null;
}
