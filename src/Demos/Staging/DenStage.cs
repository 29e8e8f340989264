using System.Collections;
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

    /// <summary>The den site most of these demos stage at.</summary>
    public const string CreekBend = "DenMarker-CreekBend";

    /// <summary>Frames a demo waits for its wolf, its den and its episode before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Degrees round from the drop centre's forward, and metres out, the wolf stands beside its pups.</summary>
    public const float BesideAngle = 60f;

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

    /// <summary>Waits a frame at a time until the level is ready as the demo asks, for at most <see cref="MaxFramesToWait"/> frames.</summary>
    public static IEnumerator Until(Func<bool> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        for (var frame = 0; frame < MaxFramesToWait && !ready(); frame++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Spring at this den: the tutorials shut, the valley's ground turned to spring, the den the pack's and the
    /// four pups born at it through the den search's own pup set-up.
    /// </summary>
    public static void SpringWithPups(Ep2MissionManager manager, string denName)
    {
        ArgumentNullException.ThrowIfNull(manager);
        HideTutorials();
        if (LandscapeQualityManager.Main is { } land)
        {
            land.SwitchToSpringTerrain(isMovingIntoSpring: true, isLoadingGame: false);
        }

        manager.SetRegisteredDenInst(denName);
        FindDenMission.InstantiatePups(false);
    }

    /// <summary>The pups' training under way, its wolves left where the demo stands them (the territory marked first).</summary>
    public static void TrainingUnderWay()
    {
        MarkTerritoryMission.Main?.UnlockMission();
        if (TrainPupsMission.Main is { } train)
        {
            train.UnlockMission();
            train.SkipWolfPositioning();
            train.InitGUIFinished(true);
        }
    }

    /// <summary>The den's drop centre, where its pups gather (the den itself when it has none).</summary>
    public static Transform DropOf(Den den)
    {
        ArgumentNullException.ThrowIfNull(den);
        return den.DropCenter != null ? den.DropCenter : den.Transform;
    }

    /// <summary>Stands the wolf this many metres from the den's drop centre, a little round from its front, looking at it.</summary>
    public static void PlaceBeside(WolfWalker walker, Den den, float standOff)
    {
        var drop = DropOf(den);
        PlaceLookingAt(walker, drop.Position + (Quaternion.Euler(0f, BesideAngle, 0f) * Flat(drop.Forward) * standOff), drop.Position);
    }

    /// <summary>Closes the season's welcome and the episode's mission dialog, which would stop the clock and cover the den.</summary>
    public static void CloseDialogs()
    {
        // Only a dialog still showing: closing the panel again would start the episode's fly-in over once more, and a
        // fly-in under way keeps the wolf from walking.
        if (GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: >= 0 } open)
        {
            open.Close(false, false);
        }

        if (Ep2MissionDialog.Main is { display: true } mission)
        {
            mission.Close();
        }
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
