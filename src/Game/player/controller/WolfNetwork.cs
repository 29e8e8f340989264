using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The network identity of the player's wolf: its look on the other machines, its saved state, the experience and
/// the pack leader's words it hears from the host, and its mate.
/// </summary>
public sealed class WolfNetwork(WolfWalker wolf)
{
    private const string MapMarkerPlayerPath = "MapMarker/player";
    private const string CameraTargetName = "CameraTarget";
    private const string CompassDirectionName = "CompassDirection";

    /// <summary>True when the wolf's active light model is its limping one.</summary>
    public bool IsLimpy() => wolf.lqWolf != null && wolf.limpyLQWolf != null && wolf.lqWolf == wolf.limpyLQWolf;

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetHealthPercentage(float fraction)
    {
        if (wolf.meters != null && wolf.IsOwned)
        {
            wolf.meters.SetHealth(fraction);
        }
    }

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetEnergyPercentage(float fraction)
    {
        if (wolf.meters != null && wolf.IsOwned)
        {
            wolf.meters.SetEnergy(fraction);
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
        wolf.FindNetworkView();
        if (!info.IsMine)
        {
            if (wolf.Transform.Find(MapMarkerPlayerPath) is { } marker)
            {
                marker.GameObject.SetActive(false);
            }

            wolf.GameObject.Name += WolfWalker.GhostSuffix;
            if (wolf.GetComponent<WolfCameraBase>() is { } ghostCamera)
            {
                EngineObject.Destroy(ghostCamera);
            }

            return;
        }

        if (wolf.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(wolf.GetName());
        }

        if (wolf.GetComponent<WolfCameraBase>() is { } camera && wolf.Transform.Find(CameraTargetName) is { } cameraTarget)
        {
            camera.cameraTarget = cameraTarget;
            cameraTarget.SetParent(null, true);
        }

        if (CompassControllerBase.main is { } compass)
        {
            compass.SetTrackByObject(wolf.GameObject);
        }

        if (CompassRotateBase.main is { } needle)
        {
            needle.SetTrackByObject(wolf.Transform.Find(CompassDirectionName));
        }

        if (Cursor3D.singleton is { } cursor)
        {
            cursor.SetPlayerWolf(wolf.GameObject);
        }

        if (wolf.missionManager == null && GameObject.Find(WolfWalker.MissionManagerName) is { } manager)
        {
            wolf.missionManager = manager.GetComponent<IMissionDirector>();
        }

        if (wolf.missionManager != null)
        {
            wolf.missionManager.SetPlayerTransform(wolf.Transform);
        }

        var record = wolf.CurrentRecord();
        record.color = WolfWalker.CoatColor(record.tintSelection, record.graySelection);
        if (record.size > WolfWalker.MaxSize || record.size < WolfWalker.MinSize)
        {
            record.size = 1f;
        }

        if (wolf.networkView == null)
        {
            Log.Warning("WW: " + wolf.Name + " was made over the network without a view; nobody learns its look");
            return;
        }

        // Buffered, in this order, so a player who joins later builds the body before the coat goes on it.
        var id = wolf.networkView.ViewId;
        var colour = new Vector3(record.color.r, record.color.g, record.color.b);
        wolf.networkView.RPC(WolfWalker.SetGhostBodyCall, RpcTarget.OthersBuffered, id, record.bodyExtraIndex);
        wolf.networkView.RPC(WolfWalker.SetGhostPeltCall, RpcTarget.OthersBuffered, id, record.peltPackageIndex, record.peltIndexInPackage, colour);
        wolf.networkView.RPC(WolfWalker.SetGhostScaleCall, RpcTarget.OthersBuffered, id, record.size);
        wolf.networkView.RPC(WolfWalker.SetGhostNameCall, RpcTarget.OthersBuffered, id, wolf.GetName());
    }

    /// <summary>
    /// The owner's choice of body extra, on another player's copy: only from the wolf's owner, for this view, and only
    /// a body the copy has models for (another would hide the wolf; it keeps its body).
    /// </summary>
    public void SetGhostBody(int vid, int bodyExtraIndex, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, WolfWalker.SetGhostBodyCall))
        {
            return;
        }

        if (bodyExtraIndex < 0 || bodyExtraIndex >= wolf.hqWolves.Length || bodyExtraIndex >= wolf.lqWolves.Length)
        {
            Log.Warning("WW: refused body extra " + bodyExtraIndex.ToString(CultureInfo.InvariantCulture) + " for " + wolf.Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Log.Info("WW: " + wolf.Name + " takes its owner's body " + bodyExtraIndex.ToString(CultureInfo.InvariantCulture));
        wolf.bodySetByNetwork = true;
        wolf.SetupBodyModels(bodyExtraIndex);
        wolf.StartCoroutine(wolf.UseLowQualityModel());
    }

    /// <summary>The owner's coat texture and colour, on another player's copy.</summary>
    public void SetGhostPelt(int vid, int peltPackageIndex, int peltIndexInPackage, Vector3 col, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, WolfWalker.SetGhostPeltCall))
        {
            return;
        }

        Log.Info("WW: " + wolf.Name + " takes its owner's coat " + peltPackageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndexInPackage.ToString(CultureInfo.InvariantCulture));
        wolf.peltsSetByNetwork = true;
        wolf.creatureAnimator ??= wolf.GetComponent<CreatureAnimator>();
        var pelts = wolf.GetComponentInChildren<IWolfCoat>(true);
        if (pelts == null)
        {
            Log.Warning("WW: " + wolf.Name + " has no coat to take its owner's look");
            return;
        }

        wolf.peltPackageIndex = peltPackageIndex;
        wolf.peltIndexInPackage = peltIndexInPackage;
        var target = wolf.creatureAnimator != null && wolf.creatureAnimator.animationComponent != null ? wolf.creatureAnimator.animationComponent.Transform : wolf.Transform;
        pelts.SetPeltTexture(peltPackageIndex, peltIndexInPackage, target);
        pelts.SetPeltColor(new Color(Mathf.Clamp01(col.x), Mathf.Clamp01(col.y), Mathf.Clamp01(col.z), 1f), target);
    }

    /// <summary>The owner's size, on another player's copy; a size outside the wolf file's bounds shows as 1.</summary>
    public void SetGhostScale(int vid, float scale, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, WolfWalker.SetGhostScaleCall))
        {
            return;
        }

        // The owner bounds its size before it sends it; a peer that did not is held to the same rule here.
        if (!(scale >= WolfWalker.MinSize && scale <= WolfWalker.MaxSize))
        {
            Log.Warning("WW: " + wolf.Name + " was sent a size of " + scale.ToString(CultureInfo.InvariantCulture) + "; it shows at 1");
            scale = 1f;
        }

        Log.Info("WW: " + wolf.Name + " takes its owner's size " + scale.ToString(CultureInfo.InvariantCulture));
        wolf.scaleSetByNetwork = true;
        var size = new Vector3(scale, scale, scale);
        foreach (var model in wolf.lqWolves.Concat(wolf.hqWolves))
        {
            if (model != null)
            {
                model.Transform.LocalScale = size;
            }
        }
    }

    /// <summary>The owner's wolf name on another player's name tag, through the word filter first.</summary>
    public void SetGhostName(int vid, string nm, RemoteCall call)
    {
        if (!IsGhostCallFromOwner(vid, call, WolfWalker.SetGhostNameCall))
        {
            return;
        }

        var shown = Lexicon.FilteredName(nm, false, false, false, false);
        if (string.IsNullOrWhiteSpace(shown))
        {
            shown = WolfWalker.GhostNameFallback;
        }

        Log.Info("WW: " + wolf.Name + " takes its owner's name " + shown);
        if (wolf.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(shown);
        }
    }

    // The identity calls come from the wolf's owner for this very view, and only a copy on another machine takes them.
    private bool IsGhostCallFromOwner(int vid, RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var owner = wolf.networkView != null ? wolf.networkView.Owner : null;
        if (wolf.networkView == null || vid != wolf.networkView.ViewId || wolf.networkView.IsMine || owner == null || owner.Id != call.Sender.Id)
        {
            Log.Warning("WW: refused " + what + " for view " + vid.ToString(CultureInfo.InvariantCulture) + " on " + wolf.Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return true;
    }

    /// <summary>The most experience one award from the host may give or take (the game's largest is a few hundred).</summary>
    public const int MaxRemoteExperience = 1000;

    /// <summary>Adds the experience to the local wolf and shows it rising from the given place.</summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition) => MissionReports.DisplayPoints(floatUpPosition, xpGained);

    /// <summary>
    /// Experience sent by the host, a gain or a loss of at most <see cref="MaxRemoteExperience"/> points; from anyone
    /// else, or of more, it is dropped.
    /// </summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Log.Warning("FSM: GainXP not from the host dropped (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        if (xpGained is < -MaxRemoteExperience or > MaxRemoteExperience || !IsFinite(floatUpPosition))
        {
            Log.Warning("FSM: GainXP of " + xpGained.ToString(CultureInfo.InvariantCulture) + " points dropped (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        GainXP(xpGained, floatUpPosition);
    }

    /// <summary>
    /// The host's copy of a joining player's wolf asks for that player's saved state. Only the host
    /// answers, and only the player who owns this wolf may ask for it.
    /// </summary>
    public void RemoteRequestSavedState(string wolfName, int id, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var view = wolf.GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (!NetworkController.IsMasterClient() || owner == null || owner.Id != call.Sender.Id)
        {
            Log.Warning("WW: refused a saved-state request for " + wolf.Name + " from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Log.Info("WW: saved state requested for " + wolfName + " (" + id.ToString(CultureInfo.InvariantCulture) + ") by player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
        SaveDesk.RemoteSavedStateRequested(wolfName, id, wolf);
    }

    /// <summary>Sends the saved pose and vital statistics to the machine that owns this wolf, and to no other.</summary>
    public void SetRemoteStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood)
    {
        var view = wolf.GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (view == null || owner == null)
        {
            Log.Warning("WW: " + wolf.Name + " has no owner to send its saved state to");
            return;
        }

        view.RPC(nameof(WolfWalker.SetStateFromSave), owner, savedPosition, savedRotation, savedHealth, savedEnergy, savedExtraFood);
    }

    /// <summary>The host puts this machine's wolf back where a loaded save had it; from anyone else, or with bad values, it is refused.</summary>
    public void SetStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood, RemoteCall call)
    {
        if (!FromHost(call, nameof(WolfWalker.SetStateFromSave)))
        {
            return;
        }

        if (!IsFinite(savedPosition) || !float.IsFinite(savedRotation.x) || !float.IsFinite(savedRotation.y) || !float.IsFinite(savedRotation.z)
            || !float.IsFinite(savedRotation.w) || !float.IsFinite(savedHealth) || !float.IsFinite(savedEnergy) || !float.IsFinite(savedExtraFood))
        {
            Log.Warning("WW: refused a saved state for " + wolf.Name + " with values that are not numbers");
            return;
        }

        wolf.Transform.SetPositionAndRotation(savedPosition, savedRotation);
        var vitals = wolf.GetComponent<Physiology>();
        if (vitals != null)
        {
            // Set outright: through Health a raise would also feed the hunger and the energy.
            vitals.health = Mathf.Clamp(savedHealth, 0f, vitals.maxHealth);
            vitals.energy = Mathf.Clamp(savedEnergy, 0f, vitals.maxEnergy);
            vitals.ExtraFood = savedExtraFood;
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>
    /// The pup-training mission's prompt about the territory: the tutorial when tutorials are on; the host's wolf
    /// shares it with every other player.
    /// </summary>
    public void ShowTQAlert()
    {
        ShowTerritoryTutorial();
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && wolf.networkView != null)
        {
            wolf.networkView.RPC(WolfWalker.ShowTQAlertCall, RpcTarget.Others);
        }
    }

    /// <summary>The host's wolf shares the territory prompt; from anyone else it is dropped.</summary>
    public void ShowTQAlert(RemoteCall call)
    {
        if (FromHost(call, WolfWalker.ShowTQAlertCall))
        {
            ShowTerritoryTutorial();
        }
    }

    private void ShowTerritoryTutorial()
    {
        wolf.qa ??= GameObject.FindObjectOfType<IQuestAlert>();
        if (wolf.qa != null && wolf.qa.TutorialsOn())
        {
            wolf.StartCoroutine(wolf.qa.ShowDialog(WolfWalker.TerritoryQualityDialog, false));
        }
    }

    /// <summary>The pack leader's warning.</summary>
    public void WarnedInMP() => PopupInfo.Notify(WolfWalker.WarnedNotice, wolf.networkTuning.KickNoticeSeconds, wolf.networkTuning.KickNoticeWidth, wolf.networkTuning.KickNoticeHeight, true);

    /// <summary>The pack leader's warning, from the host only.</summary>
    public void WarnedInMP(RemoteCall call)
    {
        if (FromHost(call, WolfWalker.WarnedInMPCall))
        {
            WarnedInMP();
        }
    }

    /// <summary>The pack leader's kick: the notice, and the title a few seconds later whatever the player does.</summary>
    public void KickedFromMP()
    {
        PopupInfo.Notify(WolfWalker.KickedNotice, wolf.networkTuning.KickNoticeSeconds, wolf.networkTuning.KickNoticeWidth, wolf.networkTuning.KickNoticeHeight, true);
        wolf.Invoke(nameof(WolfWalker.DisconnectDueToKick), wolf.networkTuning.KickNoticeSeconds);
    }

    /// <summary>The pack leader's kick, from the host only.</summary>
    public void KickedFromMP(RemoteCall call)
    {
        if (FromHost(call, WolfWalker.KickedFromMPCall))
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

        Log.Warning("WW: refused " + what + " on " + wolf.Name + " that did not come from the host (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
        return false;
    }

    /// <summary>Replaces the player's mate by a new one in the likeness of the wolf <paramref name="mt"/>: its name, its coat, full health and energy.</summary>
    public void SetMate(Physiology mt)
    {
        ArgumentNullException.ThrowIfNull(mt);
        if (wolf.mate != null)
        {
            EngineObject.Destroy(wolf.mate);
        }

        wolf.mate = MissionReports.InstantiateMate(wolf.Transform, false, mt.Transform.Position);
        if (wolf.mate == null)
        {
            Log.Warning("WW: the level makes no mate; " + wolf.Name + " stays without one");
            return;
        }

        wolf.meters ??= GameObject.FindObjectOfType<WolfMetersBase>();
        if (wolf.meters != null)
        {
            wolf.meters.SetMateStatus(true);
        }

        if (CompassControllerBase.main is { } compass)
        {
            compass.RegisterMate(wolf.mate.Transform);
        }

        Log.Info("mate: " + wolf.mate.Name);
        wolf.phys ??= wolf.GetComponent<Physiology>();
        var name = mt.ProperName ?? string.Empty;
        if (wolf.mate.GetComponent<Physiology>() is { } matePhys && wolf.phys != null)
        {
            matePhys.SetupMate(wolf.phys, name, 100f, 100f);
        }

        if (wolf.mate.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(name);
        }

        if (mt.GetComponentInChildren<IWolfCoat>(true) is { } likeness && wolf.mate.GetComponentInChildren<IWolfCoat>(true) is { } coat)
        {
            coat.SetPeltTexture(likeness.packageIndex, likeness.peltIndexInPackage, wolf.mate.Transform);
            coat.SetPeltColor(likeness.peltColor, wolf.mate.Transform);
        }

        if (wolf.mate.GetComponent<MateFSM>() is { } mateFsm)
        {
            mateFsm.HowlIndex = wolf.howlSounds.Length > 0 ? GameRandom.Range(0, wolf.howlSounds.Length) : 0;
        }

        wolf.shouldHaveNamePlateButton = true;
        EmoteManagerBase.OnMateGained(false);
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
        EngineObject.Destroy(mt.GameObject);
    }
}
