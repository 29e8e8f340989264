using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Vuzudi Dezoz's episode two: the sequencer with its network view and thresholds, the six missions and the
/// cattle ranch's, each with the view that streams its flags, the den sites gathered under "Dens", and the
/// mission dialog that binds the missions' intros.
/// </summary>
public static class LevelEpisodeTwo
{
    public const string MissionsName = "Episode Two Missions";

    public const string DialogName = "Episode Two Dialog";

    /// <summary>The den sites of Vuzudi Dezoz, by the names their markers have in the landscape.</summary>
    public static readonly IReadOnlyList<string> DenSites =
    [
        "DenMarker-BisonPeak",
        "DenMarker-AspenHollow",
        "DenMarker-CreekBend",
        "DenMarker-RockyKnoll",
    ];

    /// <summary>Builds the episode's objects, unless the level already has a sequencer.</summary>
    public static Ep2MissionManager Build()
    {
        var existing = GameObject.FindObjectOfType<Ep2MissionManager>();
        if (existing != null)
        {
            return existing;
        }

        var missions = new GameObject(MissionsName);
        var id = SceneViewIds.FirstEp2Mission;
        _ = AddMission<FindDenMission>(missions, "Find Den", id++, 4f);
        LevelMarking.Tune(AddMission<MarkTerritoryMission>(missions, "Mark Territory", id++, 4f));
        _ = AddMission<TrainPupsMission>(missions, "Train Pups", id++, 5f);
        LevelRaids.Tune(AddMission<DefendDenMission>(missions, "Defend Den", id++, 5f));
        LevelJourney.TuneGrowPups(AddMission<GrowPupsMission>(missions, "Grow Pups", id++, 5f));
        LevelJourney.Tune(AddMission<FinalJourneyMission>(missions, "Final Journey", id++, 6f));
        _ = AddMission<CattleRanchMission>(missions, "Cattle Ranch", id, 2f);

        GatherDens();
        _ = LevelJourney.BuildWindow();

        var go = new GameObject(LevelProgress.EpisodeTwoName);
        go.AddComponent<NetworkView>().ViewId = SceneViewIds.EpisodeTwoSequencer;
        var manager = go.AddComponent<Ep2MissionManager>();
        manager.experienceLevels.canNamePups = 10000;
        manager.experienceLevels.whitePup = 50000;
        manager.experienceLevels.unlockFourthDen = 60000;
        manager.experienceLevels.ranks = LevelProgress.Ranks();

        // Last, so that it finds every mission when it binds their intros.
        var dialogObject = new GameObject(DialogName);
        dialogObject.AddComponent<NetworkView>().ViewId = SceneViewIds.Ep2MissionDialog;
        var dialog = dialogObject.AddComponent<Ep2MissionDialog>();
        Ep2DialogTexts.Fill(dialog);
        dialog.pupsDifficultyDialog = GameObject.FindObjectOfType<Missions.DifficultyDialog>();
        dialog.SetupMissionInitFunctions();
        InstallDialogHooks();
        return manager;
    }

    // The dialog reaches the options menu and the save service through the hooks it keeps.
    private static void InstallDialogHooks()
    {
        Ep2MissionDialogHooks.ForceLoadDialog = static () => MenuOrWarn()?.ForceLoadDialog();
        Ep2MissionDialogHooks.ForceSaveDialog = static () => MenuOrWarn()?.ForceSaveDialog();
        Ep2MissionDialogHooks.SaveGame = static name => _ = Saves.LoadSaveGame.Save(name, false, false);
        Ep2MissionDialogHooks.InitPredatorsAfterCancel = static () =>
        {
            if (DefendDenMission.Main is { } defend && GrowPupsMission.Main is { } grow)
            {
                defend.InitPredators(grow.RandomBreather());
            }
        };
        Ep2MissionDialogHooks.BindExtraCallbacks = static (now, _, canceled) =>
        {
            if (FinalJourneyMission.Main is { } journey)
            {
                journey.MissionCanceledFunction = canceled;
                journey.StrangerTerritoryFunction = now;
            }
        };
    }

    private static Shell.Options.OptionsMenu? MenuOrWarn()
    {
        var menu = GameObject.FindObjectOfType<Shell.Options.OptionsMenu>();
        if (menu == null)
        {
            Engine.Diagnostics.Log.Warning("DIAL: the level has no options menu");
        }

        return menu;
    }

    private static T AddMission<T>(GameObject parent, string name, int viewId, float delayBeforeEnd)
        where T : Ep2Mission, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var view = go.AddComponent<NetworkView>();
        var mission = go.AddComponent<T>();
        mission.delayBeforeMissionEnd = delayBeforeEnd;
        view.ViewId = viewId;
        view.Observed = mission;
        return mission;
    }

    // The den markers the landscape placed become the children of "Dens", where the den is chosen by name.
    private static void GatherDens()
    {
        var dens = GameObject.Find(Ep2MissionManager.DensName) ?? new GameObject(Ep2MissionManager.DensName);
        foreach (var name in DenSites)
        {
            var marker = GameObject.Find(name);
            if (marker != null && marker.Transform.Parent != dens.Transform)
            {
                marker.Transform.SetParent(dens.Transform, true);
            }
        }
    }
}
