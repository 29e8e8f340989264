using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// What the player's wolf hears from the host: experience, the saved state a joiner asks for, the territory prompt
/// and the pack leader's warning and kick. Each call is believed only from whoever may send it, within its bounds.
/// </summary>
public sealed class WolfHostCalls(WolfWalker wolf)
{
    // One limiter per game, so a player flooding requests logs once per kind.
    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter("WW: "));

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
            RemoteRefusals.Refuse("FSM: ", "GainXP not from the host dropped", call, wolf.Name);
            return;
        }

        if (xpGained is < -MaxRemoteExperience or > MaxRemoteExperience || !WolfNetwork.IsFinite(floatUpPosition))
        {
            RemoteRefusals.Refuse("FSM: ", "GainXP past its bounds dropped", call, xpGained.ToString(CultureInfo.InvariantCulture) + " points");
            return;
        }

        GainXP(xpGained, floatUpPosition);
    }

    /// <summary>
    /// The host's copy of a joining player's wolf asks for that player's saved state. Only the host answers, only the
    /// player who owns this wolf may ask for it, and only for a wolf name within the game's limit.
    /// </summary>
    public void RemoteRequestSavedState(string wolfName, int id, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var view = wolf.GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        if (!NetworkController.IsMasterClient() || owner == null || owner.Id != call.Sender.Id)
        {
            Refuse("refused a saved-state request for another player's wolf", call, wolf.Name);
            return;
        }

        if (wolfName is null || wolfName.Length > WolfDataFacade.MaxNameLength)
        {
            Refuse("refused a saved-state request with a name past the wolf-name limit", call, (wolfName?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters for " + wolf.Name);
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

    /// <summary>
    /// The host puts this machine's wolf back where a loaded save had it; from anyone else, or with a rotation or vitals
    /// that are not numbers, it is refused. A place that is no number or lies outside the level's play box puts the
    /// wolf at the level's spawn instead (where it stands, in a level without one), with one warning.
    /// </summary>
    public void SetStateFromSave(Vector3 savedPosition, Quaternion savedRotation, float savedHealth, float savedEnergy, float savedExtraFood, RemoteCall call)
    {
        if (!FromHost(call, nameof(WolfWalker.SetStateFromSave)))
        {
            return;
        }

        if (!float.IsFinite(savedRotation.x) || !float.IsFinite(savedRotation.y) || !float.IsFinite(savedRotation.z)
            || !float.IsFinite(savedRotation.w) || !float.IsFinite(savedHealth) || !float.IsFinite(savedEnergy) || !float.IsFinite(savedExtraFood))
        {
            Refuse("refused a saved state with values that are not numbers", call, wolf.Name);
            return;
        }

        if (!SaveDesk.InLevel(savedPosition))
        {
            Refuse("a saved state outside the level puts the wolf at the level's spawn", call, wolf.Name + " at " + savedPosition);
            (savedPosition, savedRotation) = SaveDesk.LevelSpawn() ?? (wolf.Transform.Position, wolf.Transform.Rotation);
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

        Refuse("refused " + what + " that did not come from the host", call, wolf.Name);
        return false;
    }

    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);
}
