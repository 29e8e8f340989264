using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

// The den, the season, the experience thresholds, a stranger meeting's outcome and the pups' loss.
public sealed partial class Ep2MissionManager
{
    /// <summary>The level object whose direct children are the den sites.</summary>
    public const string DensName = "Dens";

    /// <summary>What the pups autosave's name starts with, before the local wolf's name.</summary>
    public const string PupsAutosavePrefix = "Autosave-pups-";

    /// <summary>The factor a stranger's defeat of the wolf leaves on the marks of the wedge it stands in.</summary>
    public const float StrangerFailureQuality = 0.5f;

    /// <summary>The share of its experience a single-player wolf keeps when all its pups died.</summary>
    public const float PupsLostExperienceShare = 0.9f;

    private static readonly RuntimeLocal<string> _denWithoutManager = new(static () => string.Empty);
    private static readonly RuntimeLocal<bool> _canNamePupsWithoutManager = new();

    /// <summary>
    /// The name of the chosen den; writing chooses the den of that name. A level without a sequencer keeps
    /// the name as it came, so a save made there carries it on.
    /// </summary>
    public static string RegisteredDen
    {
        get => Main != null ? Main.registeredDen : _denWithoutManager.Value;
        set
        {
            if (Main is { } manager)
            {
                manager.SetRegisteredDenInst(value ?? string.Empty);
            }
            else
            {
                _denWithoutManager.Value = value ?? string.Empty;
            }
        }
    }

    /// <summary>Pups may be named: the highest experience among the players is above the naming threshold.</summary>
    public static bool CanNamePups
    {
        get => Main != null ? Physiology.GetHighestExperience() > Main.experienceLevels.canNamePups : _canNamePupsWithoutManager.Value;

        // A level without a sequencer has no thresholds: the answer is whatever was set.
        set => _canNamePupsWithoutManager.Value = value;
    }

    /// <summary>The fourth pup may be white: the highest experience is above the white-pup threshold.</summary>
    public static bool CanColorPup => Main != null && Physiology.GetHighestExperience() > Main.experienceLevels.whitePup;

    /// <summary>The file name of the pups autosave of the wolf of that name, through the save store's one sanitiser.</summary>
    public static string PupsAutosaveFileName(string? wolfName) => SaveUtil.SaveFileName(PupsAutosavePrefix + (wolfName ?? string.Empty)) + SaveUtil.SaveExtension;

    /// <summary>Chooses the den of that name among the children of "Dens"; a name that matches none reopens the search.</summary>
    public void SetRegisteredDenInst(string denName)
    {
        denName ??= string.Empty;
        var site = FindDenSite(denName);
        if (site != null)
        {
            FindDenMission.SetDenSite(site);
            registeredDen = denName;
        }
        else
        {
            NoDenFound(denName);
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _view != null)
        {
            _ = _view.RPC(nameof(SetRegisteredDenInst), RpcTarget.OthersBuffered, denName);
        }
    }

    /// <summary>The host's den choice, heard by the others; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void SetRegisteredDenInst(string denName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "SetRegisteredDenInst from a player who is not the host is dropped", call, Name);
            return;
        }

        var site = FindDenSite(denName ?? string.Empty);
        if (site != null)
        {
            FindDenMission.SetDenSite(site);
            registeredDen = denName!;
        }
        else
        {
            NoDenFound(denName ?? string.Empty);
        }
    }

    /// <summary>No den of that name: the search for a den is open again.</summary>
    public void NoDenFound(string name)
    {
        Log.Info("MIS: No den named " + name + "; the search for a den goes on");
        var findDen = FindDenMission.Main;
        if (findDen != null)
        {
            findDen.UnlockMission();
        }

        // TODO: the pup manager is marked initialised here once it keeps that flag.
    }

    /// <summary>Moves the world into spring; the host tells the others, buffered for late joiners.</summary>
    public void SwitchToSpring(bool isMovingIntoSpring)
    {
        SwitchLandscape(isMovingIntoSpring);

        // One buffered call for each flag is enough for every joiner; the switch itself happens once.
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _view != null && _springSent != isMovingIntoSpring)
        {
            _springSent = isMovingIntoSpring;
            _ = _view.RPC(nameof(SwitchToSpring), RpcTarget.OthersBuffered, isMovingIntoSpring);
        }
    }

    /// <summary>The host's move into spring, heard by the others (who send it on to no one); from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void SwitchToSpring(bool isMovingIntoSpring, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "SwitchToSpring from a player who is not the host is dropped", call, Name);
            return;
        }

        SwitchLandscape(isMovingIntoSpring);
    }

    /// <summary>Experience changed: past the fourth-den threshold every unlockable den site opens.</summary>
    public void ExperienceUpdated()
    {
        if (Physiology.GetHighestExperience() <= experienceLevels.unlockFourthDen)
        {
            return;
        }

        foreach (var den in Den.DenRegistry)
        {
            if (den != null && den.unlockableDenSite)
            {
                den.ActivateDenSite();
            }
        }
    }

    /// <summary>A stranger beat the wolf: the marks of the wedge it stands in lose half their quality, and the marking mission hears of it.</summary>
    public static void StrangerWolfFailure()
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            Log.Warning("MIS: StrangerWolfFailure: no player's wolf");
            return;
        }

        Den.Chosen?.Territory?.GetWedge(player.Transform.Position)?.MultiplyQualityBy(StrangerFailureQuality);
        var mark = MarkTerritoryMission.Main;
        if (mark != null)
        {
            mark.RegisterStrangerFailure(player.Transform);
        }
    }

    /// <summary>The wolf saw a stranger off: the marking mission hears of it.</summary>
    public static void StrangerWolfSuccess()
    {
        var player = GameObject.FindWithTag("Player");
        var mark = MarkTerritoryMission.Main;
        if (player != null && mark != null)
        {
            mark.RegisterStrangerSuccess(player.Transform);
        }
    }

    /// <summary>
    /// All pups died: the train-pups mission is played again from the pups autosave; a single-player wolf
    /// first loses a tenth of its experience. A networked game goes back to the title with the wolf saved
    /// instead, as that autosave is a single-player file.
    /// </summary>
    public static void ResetToTrainPups()
    {
        if (GlobalState.DoNetworking)
        {
            Loader.LoadSplash(true, true);
            return;
        }

        var local = NetworkController.GetLocalPlayer();
        var phys = local != null ? local.GetPhysiology() : null;
        if (phys != null)
        {
            phys.experience = (int)(phys.experience * PupsLostExperienceShare);
        }

        var manager = Main;
        if (manager == null)
        {
            Log.Error("MIS: ResetToTrainPups: no sequencer to load the pups autosave from");
            return;
        }

        _ = manager.StartCoroutine(SaveUtil.LoadSaveWithName(PupsAutosaveFileName(phys != null ? phys.ProperName : null)));
    }

    void IEp2MissionManager.StrangerWolfFailed() => StrangerWolfFailure();

    void IEp2MissionManager.StrangerWolfSucceeded() => StrangerWolfSuccess();

    // The den site is found by its exact name among the direct children of "Dens"; the name is never a path.
    internal static Transform? FindDenSite(string denName)
    {
        if (denName.Length == 0)
        {
            return null;
        }

        var dens = GameObject.Find(DensName);
        if (dens == null)
        {
            return null;
        }

        for (var i = 0; i < dens.Transform.ChildCount; i++)
        {
            var child = dens.Transform.GetChild(i);
            if (string.Equals(child.Name, denName, StringComparison.Ordinal) && child.GetComponent<Den>() != null)
            {
                return child;
            }
        }

        return null;
    }

    private void SwitchLandscape(bool isMovingIntoSpring)
    {
        if (landscapeQualityManager == null)
        {
            landscapeQualityManager = World.LandscapeQualityManager.Main;
        }

        if (landscapeQualityManager != null)
        {
            landscapeQualityManager.SwitchToSpringTerrain(isMovingIntoSpring, false);
        }
        else
        {
            Log.Warning("MIS: SwitchToSpring: the level has no landscape quality manager");
        }
    }
}
