using Skarnveld.Engine.Core;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>The side mission of the cattle ranch, which spring opens: the visit is saved for and then made.</summary>
public sealed class CattleRanchMission : Ep2Mission, ICattleRanch
{
    /// <summary>The level's cattle-ranch mission, looked up on every call.</summary>
    public static CattleRanchMission? Main => Ep2Missions.CattleRanchScene as CattleRanchMission;

    private static readonly RuntimeLocal<string> _sceneName = new(static () => string.Empty);

    /// <summary>The cattle-ranch scene's name, handed over by the level's mission director.</summary>
    public static string SceneName
    {
        get => _sceneName.Value;
        set => _sceneName.Value = value;
    }

    protected override string DisplayName => "Cattle Ranch";

    public override string ToString() => "Cattle Ranch";

    /// <summary>Shows the ranch's entrance on the compass and the map.</summary>
    public void ShowCompassMarker() => Landmark(FinalJourneyMission.ShowLandmark);

    /// <summary>Hides the ranch's entrance from the compass and the map.</summary>
    public void DisableCompassMarker() => Landmark(FinalJourneyMission.HideLandmark);

    public void OfferVisit() => Ep2MissionManager.StartCattleRanch();

    /// <summary>The visit starts from a save of the game as it is, so it can always be undone.</summary>
    public override void SetupMission() => SaveUtil.SaveEpisode2(CattleRanch.AutosaveName, true);

    /// <summary>Leaves for the ranch with the first wolf's health and extra food.</summary>
    public override void MissionStarting()
    {
        var music = GameObject.Find(RanchNames.ThemeMusic);
        if (music != null)
        {
            Destroy(music);
        }

        var controller = GameObject.Find(RanchNames.NetworkController);
        if (controller != null)
        {
            controller.SendMessage(RanchNames.IgnoreNextLoadedLevel, null, SendMessageOptions.DontRequireReceiver);
        }

        var players = PupManager.Players;
        if (players.Count > 0 && players[0] != null && players[0].GetComponent<Creatures.Physiology>() is { } phys)
        {
            CattleRanch.savedWolfFood = phys.maxHealth > 0f ? phys.health / phys.maxHealth : 0f;
            CattleRanch.savedExtraFood = phys.ExtraFood;
        }

        Ep2MissionManager.Shutdown();
        Loader.LoadLevel(RanchNames.RanchLevel);
    }

    public override void MissionUpdate()
    {
    }

    public override void MissionCleanup()
    {
    }

    private static void Landmark(Action<GameObject?>? show)
    {
        var entry = GameObject.Find(RanchNames.CattleEntrySphere);
        if (entry == null || show == null || FinalJourneyMission.LandmarkForMission is not { } find)
        {
            return;
        }

        show(find(entry));
    }
}
