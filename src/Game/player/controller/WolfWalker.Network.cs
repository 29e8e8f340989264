using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.Controller;

// The network identity of the player's wolf and its mate, handed to its network part. The remote calls are
// received here, on the wolf, and go on to the part.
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

    /// <summary>Seconds the pack leader's notice shows by default, and after which a kicked player leaves.</summary>
    public const float KickNoticeSeconds = 3f;

    /// <summary>The tutorial about the territory's quality, shared by the host's wolf.</summary>
    public const int TerritoryQualityDialog = IQuestAlert.TerritoryQuality;


    private readonly WolfNetwork _network;
    private readonly WolfGhostLook _ghostLook;
    private readonly WolfHostCalls _hostCalls;

    /// <summary>The network part's tuning (set on the template).</summary>
    public WolfNetworkTuning networkTuning = new();

    /// <summary>Finds the wolf's network view if it has none yet (a wolf made over the network before it woke).</summary>
    internal void FindNetworkView() => _view ??= GetComponent<NetworkView>();

    /// <summary>True when the wolf's active light model is its limping one.</summary>
    public bool IsLimpy() => _network.IsLimpy();

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetHealthPercentage(float fraction) => _network.SetHealthPercentage(fraction);

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    public void SetEnergyPercentage(float fraction) => _network.SetEnergyPercentage(fraction);

    /// <summary>The wolf was made over the network: a ghost on the other machines, the owner's copy takes the camera.</summary>
    public void OnNetworkInstantiate(NetworkInstantiation info) => _ghostLook.OnNetworkInstantiate(info);

    /// <summary>The owner's choice of body extra on another player's copy, from the owner only and only a body the copy has models for.</summary>
    [RemoteCallable]
    public void SetGhostBody(int vid, int bodyExtraIndex, RemoteCall call) => _ghostLook.SetGhostBody(vid, bodyExtraIndex, call);

    /// <summary>The owner's coat on another player's copy, from the owner only; a pelt outside the packages shows the first, colours are held to 0 .. 1.</summary>
    [RemoteCallable]
    public void SetGhostPelt(int vid, int peltPackageIndex, int peltIndexInPackage, Vector3 col, RemoteCall call) => _ghostLook.SetGhostPelt(vid, peltPackageIndex, peltIndexInPackage, col, call);

    /// <summary>The owner's size, on another player's copy; a size outside the wolf file's bounds shows as 1.</summary>
    [RemoteCallable]
    public void SetGhostScale(int vid, float scale, RemoteCall call) => _ghostLook.SetGhostScale(vid, scale, call);

    /// <summary>The owner's wolf name on another player's name tag, through the word filter first.</summary>
    [RemoteCallable]
    public void SetGhostName(int vid, string nm, RemoteCall call) => _ghostLook.SetGhostName(vid, nm, call);

    /// <summary>Adds the experience to the local wolf and shows it rising from the given place.</summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition) => _hostCalls.GainXP(xpGained, floatUpPosition);

    /// <summary>Experience sent by the host, at most <see cref="WolfHostCalls.MaxRemoteExperience"/> points either way; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void GainXP(int xpGained, Vector3 floatUpPosition, RemoteCall call) => _hostCalls.GainXP(xpGained, floatUpPosition, call);

    /// <summary>A joiner's wolf asks the host for its saved state: only the host answers, and only the wolf's owner may ask.</summary>
    [RemoteCallable]
    public void RemoteRequestSavedState(string wolfName, int id, RemoteCall call) => _hostCalls.RemoteRequestSavedState(wolfName, id, call);

    /// <summary>Sends the saved pose and vital statistics to the machine that owns this wolf, and to no other.</summary>
    public void SetRemoteStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood) => _hostCalls.SetRemoteStateFromSave(savedPosition, savedRotation, savedHealth, savedEnergy, savedExtraFood);

    /// <summary>The host puts this machine's wolf back where a loaded save had it; from anyone else, or with bad values, it is refused.</summary>
    [RemoteCallable]
    public void SetStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood, RemoteCall call) => _hostCalls.SetStateFromSave(savedPosition, savedRotation, savedHealth, savedEnergy, savedExtraFood, call);

    /// <summary>The territory prompt.</summary>
    public void ShowTQAlert() => _hostCalls.ShowTQAlert();

    /// <summary>The host's wolf shares the territory prompt; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void ShowTQAlert(RemoteCall call) => _hostCalls.ShowTQAlert(call);

    /// <summary>The pack leader's warning.</summary>
    public void WarnedInMP() => _hostCalls.WarnedInMP();

    /// <summary>The pack leader's warning, from the host only.</summary>
    [RemoteCallable]
    public void WarnedInMP(RemoteCall call) => _hostCalls.WarnedInMP(call);

    /// <summary>The pack leader's kick: the notice, and the title a few seconds later whatever the player does.</summary>
    public void KickedFromMP() => _hostCalls.KickedFromMP();

    /// <summary>The pack leader's kick, from the host only.</summary>
    [RemoteCallable]
    public void KickedFromMP(RemoteCall call) => _hostCalls.KickedFromMP(call);

    /// <summary>Leaves the kicked game for the title.</summary>
    public void DisconnectDueToKick() => _hostCalls.DisconnectDueToKick();

    /// <summary>Replaces the player's mate by a new one in the likeness of the wolf <paramref name="mt"/>: its name, its coat, full health and energy.</summary>
    public void SetMate(Physiology mt) => _network.SetMate(mt);

    /// <summary>Makes a new mate in the likeness of the wolf <paramref name="mt"/>, which then goes.</summary>
    public void ResurrectMate(Transform mt) => _network.ResurrectMate(mt);


    private static bool IsFinite(Vector3 v) => WolfNetwork.IsFinite(v);
}
