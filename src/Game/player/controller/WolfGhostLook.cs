using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The player's wolf on the other machines: the owner's copy takes the camera and the level's trackers and tells the
/// others its look; another player's copy becomes a ghost that takes that look, from the wolf's owner only.
/// </summary>
public sealed class WolfGhostLook(WolfWalker wolf)
{
    private const string MapMarkerPlayerPath = "MapMarker/player";
    private const string CameraTargetName = "CameraTarget";
    private const string CompassDirectionName = "CompassDirection";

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
            Refuse("refused body extra the copy has no models for", call, bodyExtraIndex.ToString(CultureInfo.InvariantCulture) + " for " + wolf.Name);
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
            Refuse("a size out of bounds shows at 1", call, scale.ToString(CultureInfo.InvariantCulture) + " for " + wolf.Name);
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

        var shown = Lexicon.FilteredNameIn(Lexicon.OnlineBank, nm, false, false, false, false);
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
            Refuse("refused " + what + " not from the owner of this view", call, "view " + vid.ToString(CultureInfo.InvariantCulture) + " on " + wolf.Name);
            return false;
        }

        return true;
    }

    private static void Refuse(string kind, RemoteCall call, string detail) => RemoteRefusals.Refuse("WW: ", kind, call, detail);
}
