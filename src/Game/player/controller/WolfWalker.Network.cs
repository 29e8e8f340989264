using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Player.Controller;

// The network identity of the player's wolf: its look on the other machines, its saved state, the experience and
// the pack leader's words it hears from the host, and its mate.
public sealed partial class WolfWalker
{
    /// <summary>The remote call that hands a player's machine the experience its wolf earned on the host.</summary>
    public const string GainXPCall = nameof(GainXP);

    public const string SetGhostBodyCall = nameof(SetGhostBody);
    public const string SetGhostPeltCall = nameof(SetGhostPelt);
    public const string SetGhostScaleCall = nameof(SetGhostScale);
    public const string SetGhostNameCall = nameof(SetGhostName);
    public const string ShowTQAlertCall = nameof(ShowTQAlert);
    public const string WarnedInMPCall = nameof(WarnedInMP);
    public const string KickedFromMPCall = nameof(KickedFromMP);

    /// <summary>What a copy of another player's wolf gets after its name.</summary>
    public const string GhostSuffix = " -- ghost";

    /// <summary>The name a ghost's tag shows when its owner's name does not pass the filter.</summary>
    public const string GhostNameFallback = "Wolf";

    public const string WarnedNotice = "The pack leader will kick you if\nyou don't behave.";
    public const string KickedNotice = "The pack leader has kicked you\nout of this game.";

    /// <summary>Seconds the pack leader's notice shows, and after which a kicked player leaves.</summary>
    public const float KickNoticeSeconds = 3f;

    /// <summary>The notice box of the pack leader's words, GUI units.</summary>
    public const int KickNoticeWidth = 320;

    public const int KickNoticeHeight = 65;

    /// <summary>The tutorial about the territory's quality, shared by the host's wolf.</summary>
    public const int TerritoryQualityDialog = QuestAlert.TerritoryQuality;

    private const string MapMarkerPlayerPath = "MapMarker/player";
    private const string CameraTargetName = "CameraTarget";
    private const string CompassDirectionName = "CompassDirection";

    /// <summary>True when the wolf's active light model is its limping one.</summary>
    public bool IsLimpy() => lqWolf != null && limpyLQWolf != null && lqWolf == limpyLQWolf;

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetHealthPercentage(float fraction)
    {
        if (meters != null && IsOwned)
        {
            meters.SetHealth(fraction);
        }
    }

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetEnergyPercentage(float fraction)
    {
        if (meters != null && IsOwned)
        {
            meters.SetEnergy(fraction);
        }
    }

    /// <summary>
    /// The wolf was made over the network. Another player's copy becomes a ghost: no camera and no map marker.
    /// The owner's copy takes the camera, the compass, the cursor and the mission director, and tells every other
    /// machine, also those that join later, how its wolf looks.
    /// </summary>
    public void OnNetworkInstantiate(NetworkInstantiation info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _view ??= GetComponent<NetworkView>();
        if (!info.IsMine)
        {
            if (Transform.Find(MapMarkerPlayerPath) is { } marker)
            {
                marker.GameObject.SetActive(false);
            }

            GameObject.Name += GhostSuffix;
            if (GetComponent<WolfCamera>() is { } ghostCamera)
            {
                Destroy(ghostCamera);
            }

            return;
        }

        if (GetComponent<PlayerNameDisplay>() is { } tag)
        {
            tag.SetDisplayName(GetName());
        }

        if (GetComponent<WolfCamera>() is { } camera && Transform.Find(CameraTargetName) is { } cameraTarget)
        {
            camera.cameraTarget = cameraTarget;
            cameraTarget.SetParent(null, true);
        }

        if (CompassController.main is { } compass)
        {
            compass.SetTrackByObject(GameObject);
        }

        if (CompassRotate.main is { } needle)
        {
            needle.SetTrackByObject(Transform.Find(CompassDirectionName));
        }

        if (Cursor3D.singleton is { } cursor)
        {
            cursor.SetPlayerWolf(GameObject);
        }

        if (missionManager == null && GameObject.Find(MissionManagerName) is { } manager)
        {
            missionManager = manager.GetComponent<MissionFSM>();
        }

        if (missionManager != null)
        {
            missionManager.SetPlayerTransform(Transform);
        }

        var record = CurrentRecord();
        record.color = CoatColor(record.tintSelection, record.graySelection);
        if (record.size > MaxSize || record.size < MinSize)
        {
            record.size = 1f;
        }

        if (_view == null)
        {
            Log.Warning("WW: " + Name + " was made over the network without a view; nobody learns its look");
            return;
        }

        // Buffered, in this order, so a player who joins later builds the body before the coat goes on it.
        var id = _view.ViewId;
        var colour = new Vector3(record.color.r, record.color.g, record.color.b);
        _view.RPC(SetGhostBodyCall, RpcTarget.OthersBuffered, id, record.bodyExtraIndex);
        _view.RPC(SetGhostPeltCall, RpcTarget.OthersBuffered, id, record.peltPackageIndex, record.peltIndexInPackage, colour);
        _view.RPC(SetGhostScaleCall, RpcTarget.OthersBuffered, id, record.size);
        _view.RPC(SetGhostNameCall, RpcTarget.OthersBuffered, id, GetName());
    }

    /// <summary>The owner's choice of body extra, on another player's copy.</summary>
    [RemoteCallable]
    public void SetGhostBody(int vid, int bodyExtraIndex, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, SetGhostBodyCall))
        {
            return;
        }

        Log.Info("WW: " + Name + " takes its owner's body " + bodyExtraIndex.ToString(CultureInfo.InvariantCulture));
        bodySetByNetwork = true;
        SetupBodyModels(bodyExtraIndex);
        StartCoroutine(UseLowQualityModel());
    }

    /// <summary>The owner's coat texture and colour, on another player's copy.</summary>
    [RemoteCallable]
    public void SetGhostPelt(int vid, int peltPackageIndex, int peltIndexInPackage, Vector3 col, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, SetGhostPeltCall))
        {
            return;
        }

        Log.Info("WW: " + Name + " takes its owner's coat " + peltPackageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndexInPackage.ToString(CultureInfo.InvariantCulture));
        peltsSetByNetwork = true;
        creatureAnimator ??= GetComponent<CreatureAnimator>();
        var pelts = GetComponentInChildren<WolfPelts_>(true);
        if (pelts == null)
        {
            Log.Warning("WW: " + Name + " has no coat to take its owner's look");
            return;
        }

        this.peltPackageIndex = peltPackageIndex;
        this.peltIndexInPackage = peltIndexInPackage;
        var target = creatureAnimator != null && creatureAnimator.animationComponent != null ? creatureAnimator.animationComponent.Transform : Transform;
        pelts.SetPeltTexture(peltPackageIndex, peltIndexInPackage, target);
        pelts.SetPeltColor(new Color(col.x, col.y, col.z, 1f), target);
    }

    /// <summary>The owner's size, on another player's copy; a size outside the wolf file's bounds shows as 1.</summary>
    [RemoteCallable]
    public void SetGhostScale(int vid, float scale, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, SetGhostScaleCall))
        {
            return;
        }

        // The owner bounds its size before it sends it; a peer that did not is held to the same rule here.
        if (!(scale >= MinSize && scale <= MaxSize))
        {
            Log.Warning("WW: " + Name + " was sent a size of " + scale.ToString(CultureInfo.InvariantCulture) + "; it shows at 1");
            scale = 1f;
        }

        Log.Info("WW: " + Name + " takes its owner's size " + scale.ToString(CultureInfo.InvariantCulture));
        scaleSetByNetwork = true;
        var size = new Vector3(scale, scale, scale);
        foreach (var model in lqWolves.Concat(hqWolves))
        {
            if (model != null)
            {
                model.Transform.LocalScale = size;
            }
        }
    }

    /// <summary>The owner's wolf name on another player's name tag, through the word filter first.</summary>
    [RemoteCallable]
    public void SetGhostName(int vid, string nm, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, SetGhostNameCall))
        {
            return;
        }

        var shown = Lexicon.FilteredName(nm, false, false, false, false);
        if (string.IsNullOrWhiteSpace(shown))
        {
            shown = GhostNameFallback;
        }

        Log.Info("WW: " + Name + " takes its owner's name " + shown);
        if (GetComponent<PlayerNameDisplay>() is { } tag)
        {
            tag.SetDisplayName(shown);
        }
    }

    // The identity calls come from the wolf's owner for this very view, and only a copy on another machine takes them.
    private bool IsGhostCallFromOwner(int vid, RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var owner = _view != null ? _view.Owner : null;
        if (_view == null || vid != _view.ViewId || _view.IsMine || owner == null || owner.Id != call.Sender.Id)
        {
            Log.Warning("WW: refused " + what + " for view " + vid.ToString(CultureInfo.InvariantCulture) + " on " + Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return true;
    }

    /// <summary>Adds the experience to the local wolf and shows it rising from the given place.</summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition) => Ep2XPBase.DisplayPoints(floatUpPosition, xpGained);

    /// <summary>Experience sent by the host; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void GainXP(int xpGained, Vector3 floatUpPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Log.Warning("FSM: GainXP not from the host dropped (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        GainXP(xpGained, floatUpPosition);
    }

    /// <summary>
    /// The host's copy of a joining player's wolf asks for that player's saved state. Only the host
    /// answers, and only the player who owns this wolf may ask for it.
    /// </summary>
    [RemoteCallable]
    public void RemoteRequestSavedState(string wolfName, int id, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var view = GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (!NetworkController.IsMasterClient() || owner == null || owner.Id != call.Sender.Id)
        {
            Log.Warning("WW: refused a saved-state request for " + Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Log.Info("WW: saved state requested for " + wolfName + " (" + id.ToString(CultureInfo.InvariantCulture) + ") by player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
        LoadSaveGame.RemoteSavedStateRequested(wolfName, id, this);
    }

    /// <summary>Sends the saved pose and vital statistics to the machine that owns this wolf, and to no other.</summary>
    public void SetRemoteStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood)
    {
        var view = GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (view == null || owner == null)
        {
            Log.Warning("WW: " + Name + " has no owner to send its saved state to");
            return;
        }

        view.RPC(nameof(SetStateFromSave), owner, savedPosition, savedRotation, savedHealth, savedEnergy, savedExtraFood);
    }

    /// <summary>The host puts this machine's wolf back where a loaded save had it; from anyone else, or with bad values, it is refused.</summary>
    [RemoteCallable]
    public void SetStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood, RemoteCall call)
    {
        if (!FromHost(call, nameof(SetStateFromSave)))
        {
            return;
        }

        if (!IsFinite(savedPosition) || !float.IsFinite(savedRotation.x) || !float.IsFinite(savedRotation.y) || !float.IsFinite(savedRotation.z)
            || !float.IsFinite(savedRotation.w) || !float.IsFinite(savedHealth) || !float.IsFinite(savedEnergy) || !float.IsFinite(savedExtraFood))
        {
            Log.Warning("WW: refused a saved state for " + Name + " with values that are not numbers");
            return;
        }

        Transform.SetPositionAndRotation(savedPosition, savedRotation);
        var vitals = GetComponent<Physiology>();
        if (vitals != null)
        {
            // Set outright: through Health a raise would also feed the hunger and the energy.
            vitals.health = Mathf.Clamp(savedHealth, 0f, vitals.maxHealth);
            vitals.energy = Mathf.Clamp(savedEnergy, 0f, vitals.maxEnergy);
            vitals.ExtraFood = savedExtraFood;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>
    /// The pup-training mission's prompt about the territory: the tutorial when tutorials are on; the host's wolf
    /// shares it with every other player.
    /// </summary>
    public void ShowTQAlert()
    {
        ShowTerritoryTutorial();
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _view != null)
        {
            _view.RPC(ShowTQAlertCall, RpcTarget.Others);
        }
    }

    /// <summary>The host's wolf shares the territory prompt; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void ShowTQAlert(RemoteCall call)
    {
        if (FromHost(call, ShowTQAlertCall))
        {
            ShowTerritoryTutorial();
        }
    }

    private void ShowTerritoryTutorial()
    {
        qa ??= GameObject.FindObjectOfType<QuestAlert>();
        if (qa != null && qa.TutorialsOn())
        {
            StartCoroutine(qa.ShowDialog(TerritoryQualityDialog, false));
        }
    }

    /// <summary>The pack leader's warning.</summary>
    public void WarnedInMP() => PopupInfo.Notify(WarnedNotice, KickNoticeSeconds, KickNoticeWidth, KickNoticeHeight, true);

    /// <summary>The pack leader's warning, from the host only.</summary>
    [RemoteCallable]
    public void WarnedInMP(RemoteCall call)
    {
        if (FromHost(call, WarnedInMPCall))
        {
            WarnedInMP();
        }
    }

    /// <summary>The pack leader's kick: the notice, and the title a few seconds later whatever the player does.</summary>
    public void KickedFromMP()
    {
        PopupInfo.Notify(KickedNotice, KickNoticeSeconds, KickNoticeWidth, KickNoticeHeight, true);
        Invoke(nameof(DisconnectDueToKick), KickNoticeSeconds);
    }

    /// <summary>The pack leader's kick, from the host only.</summary>
    [RemoteCallable]
    public void KickedFromMP(RemoteCall call)
    {
        if (FromHost(call, KickedFromMPCall))
        {
            KickedFromMP();
        }
    }

    /// <summary>Leaves the kicked game for the title.</summary>
    public void DisconnectDueToKick()
    {
        Log.Info("WW: kicked out of the game; back to the title");
        Loader.LoadSplash(true, true);
    }

    private bool FromHost(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.SenderIsMasterClient)
        {
            return true;
        }

        Log.Warning("WW: refused " + what + " on " + Name + " that did not come from the host (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
        return false;
    }

    /// <summary>Replaces the player's mate by a new one in the likeness of the wolf <paramref name="mt"/>: its name, its coat, full health and energy.</summary>
    public void SetMate(Physiology mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (mate != null)
        {
            Destroy(mate);
        }

        mate = MissionFSM.InstantiateMate(Transform, false, mt.Transform.Position);
        if (mate == null)
        {
            Log.Warning("WW: the level makes no mate; " + Name + " stays without one");
            return;
        }

        meters ??= GameObject.FindObjectOfType<WolfMeters>();
        if (meters != null)
        {
            meters.SetMateStatus(true);
        }

        if (CompassController.main is { } compass)
        {
            compass.RegisterMate(mate.Transform);
        }

        Log.Info("mate: " + mate.Name);
        phys ??= GetComponent<Physiology>();
        var name = mt.ProperName ?? string.Empty;
        if (mate.GetComponent<Physiology>() is { } matePhys && phys != null)
        {
            matePhys.SetupMate(phys, name, 100f, 100f);
        }

        if (mate.GetComponent<PlayerNameDisplay>() is { } tag)
        {
            tag.SetDisplayName(name);
        }

        if (mt.GetComponentInChildren<WolfPelts_>(true) is { } likeness && mate.GetComponentInChildren<WolfPelts_>(true) is { } coat)
        {
            coat.SetPeltTexture(likeness.packageIndex, likeness.peltIndexInPackage, mate.Transform);
            coat.SetPeltColor(likeness.peltColor, mate.Transform);
        }

        if (mate.GetComponent<MateFSM>() is { } mateFsm)
        {
            mateFsm.HowlIndex = howlSounds.Length > 0 ? GameRandom.Range(0, howlSounds.Length) : 0;
        }

        shouldHaveNamePlateButton = true;
        EmoteManager.OnMateGained(false);
    }

    /// <summary>Makes a new mate in the likeness of the wolf <paramref name="mt"/>, which then goes.</summary>
    public void ResurrectMate(Transform mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (mt.GetComponent<Physiology>() is not { } likeness)
        {
            Log.Warning("WW: " + mt.GameObject.Name + " has no statistics to make a mate of");
            return;
        }

        SetMate(likeness);
        Destroy(mt.GameObject);
    }
}
