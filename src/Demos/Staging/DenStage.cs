using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// What the demos of Vuzudi Dezoz share: the level built for a new wolf, finding a den site by name, and standing
/// the wolf on the ground there.
/// </summary>
public static class DenStage
{
    /// <summary>The new wolf every one of these demos plays.</summary>
    public const string WolfName = "Siru";

    /// <summary>
    /// Builds a game level for a new wolf (no wolf file), in episode two when asked, with the demo's behaviour on
    /// an object of the demo level's name.
    /// </summary>
    public static T GameLevel<T>(Runtime runtime, int level, string name, bool episodeTwo)
        where T : Behaviour, new()
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = WolfName;
        if (episodeTwo)
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        }

        return DemoScene.GameLevel<T>(runtime, level, name);
    }

    /// <summary>The den site of this name in the level's dens; null while the level has none.</summary>
    public static Den? Site(string denName)
    {
        var dens = GameObject.Find(LevelDens.DensName);
        var site = dens != null ? dens.Transform.Find(denName) : null;
        return site != null ? site.GameObject.GetComponent<Den>() : null;
    }

    /// <summary>Stands the wolf on the ground at this spot, facing along the ground this way, the view behind it again.</summary>
    public static void Place(WolfWalker walker, Vector3 at, Vector3 facing)
    {
        ArgumentNullException.ThrowIfNull(walker);
        var t = walker.Transform;
        t.Position = GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f));
        t.Rotation = Quaternion.LookRotation(Flat(facing), Vector3.Up);
        if (walker.GetComponent<WolfCamera>() is { } camera)
        {
            camera.ResetCamera();
        }
    }

    /// <summary>Stands the wolf at this spot looking at another.</summary>
    public static void PlaceLookingAt(WolfWalker walker, Vector3 at, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(walker);
        var ground = GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f));
        Place(walker, ground, target - ground);
    }

    /// <summary>The tutorials' advice stays shut, so the held moment is the demo's own.</summary>
    public static void HideTutorials()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
        }
    }

    /// <summary>A direction along the ground, of length one (forward when it has none).</summary>
    public static Vector3 Flat(Vector3 v)
    {
        v.y = 0f;
        return v.SqrMagnitude > 1e-6f ? v.Normalized : Vector3.Forward;
    }
}
