using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The third mission of episode two: right after the pups are born it gathers the adults at the den and asks them to
/// raise the pack's affinity to 0.99 by carrying strayed pups home, howling and playing with the pups, while they
/// keep the pups fed and the territory marked. It holds the affinity's tuning, and from its unlock on it turns every
/// player's howl into the pups' howls and affinity, also after it has ended.
/// </summary>
public sealed class TrainPupsMission : Ep2Mission, ITrainPups
{
    public const string RegisterHowlStartCall = nameof(RegisterHowlStart);
    public const string RegisterHowlEndCall = nameof(RegisterHowlEnd);
    public const string RemotePositionWolfCall = nameof(RemotePositionWolf);

    /// <summary>The affinity that ends the mission.</summary>
    public const float FinishAffinity = 0.99f;

    /// <summary>A pup below this share of its health is hungry.</summary>
    public const float HungryHealthFraction = 0.7f;

    /// <summary>Below this territory quality (percent) the players are reminded to mark.</summary>
    public const float TerritoryAlertQuality = 75f;

    /// <summary>Least seconds of game time between two territory reminders.</summary>
    public const float TerritoryAlertInterval = 60f;

    /// <summary>
    /// Least seconds between a client's howl start and the end the host counts: the wolf's howl lasts 3 s; half a
    /// second is left for the lag between the two messages.
    /// </summary>
    public const float MinHowlSeconds = 2.5f;

    /// <summary>The dialog key of the hungry-pups dialog.</summary>
    public const string HungryPupsKey = "hungryPups";

    public float minPupPickupDistance = 10f;
    public float maxPupDropDistance = 4f;
    public float baseAffinityFromTraining = 0.02f;
    public float perMeterAffinityFromTraining = 0.001f;
    public float mateAffinityMultiplier = 0.1f;
    public float affinityFromHowling = 0.15f;
    public float affinityFromWagging = 0.005f;
    public float affinityFromPlayBow = 0.01f;
    public float mateAffinityMultiplierPlay = 0.5f;
    public float affinityLapsePerSecond = 0.0025f;

    /// <summary>Pounds a new pup weighs.</summary>
    public float pupStartWeight = PupManager.PupStartWeight;

    /// <summary>Metres between the adults placed at the den.</summary>
    public float initialGapBetweenWolves = 2.5f;

    /// <summary>The player wolves already placed at the den.</summary>
    public List<CreatureFSM>? playersPositioned;

    /// <summary>A loaded game resumes inside the mission: no adult is placed.</summary>
    public bool skipWolfPositioning;

    /// <summary>The hungry-pups dialog has been shown (never cleared).</summary>
    public bool hungryDisplayed;

    /// <summary>Game time of the last territory reminder.</summary>
    public float lastAlertTime;

    public string? pupsHungryText;
    public InitGUICallback? pupsHungryCallback;

    // The game time of each client's howl start still waiting for its end, by player id.
    private readonly Dictionary<int, float> _howlStarts = [];

    public static TrainPupsMission? Main => Ep2Missions.TrainPups as TrainPupsMission;

    protected override string DisplayName => "Train Pups";

    /// <summary>The dialog key of the hungry-pups dialog.</summary>
    public string? PupsHungryText
    {
        set => pupsHungryText = value;
    }

    /// <summary>Opens the hungry-pups dialog.</summary>
    public InitGUICallback? PupsHungryFunction
    {
        get => pupsHungryCallback;
        set => pupsHungryCallback = value;
    }

    public override void SetupMission()
    {
    }

    /// <summary>The adults gather at the den (not in a loaded game) and every river status goes back to the starting bank.</summary>
    public override void MissionStarting()
    {
        if (skipWolfPositioning)
        {
            return;
        }

        playersPositioned ??= [];
        playersPositioned.Clear();
        var players = PupManager.Players;
        for (var i = 0; i < players.Count; i++)
        {
            PositionWolf(players[i]);
        }

        if (PupManager.Mate is { } mate)
        {
            PositionWolf(mate);
        }

        World.WaterBodyManager.ResetBankStatuses();
    }

    /// <summary>Places late joiners, ends the mission at the affinity goal, shows the hungry pups once and reminds of the territory.</summary>
    public override void MissionUpdate()
    {
        if (!skipWolfPositioning)
        {
            playersPositioned ??= [];
            var players = PupManager.Players;
            for (var i = 0; i < players.Count; i++)
            {
                if (!playersPositioned.Contains(players[i]))
                {
                    PositionWolf(players[i]);
                }
            }
        }

        if (PupManager.PackAffinity >= FinishAffinity)
        {
            Log.Info("MIS: PupManager.PackAffinity >= 0.99, finishing mission");
            MissionExit();
        }

        CheckHungryPups();
        CheckTerritory();
    }

    public override void MissionCleanup()
    {
    }

    /// <summary>A loaded game resumes in this mission: the wolves stay where they are.</summary>
    public void SkipWolfPositioning() => skipWolfPositioning = true;

    /// <summary>
    /// Places one wolf at the den: the den's position, then each further wolf the gap further along the den's forward.
    /// The host of a multiplayer game sends the place to the wolf's owner; otherwise the wolf is put there with a
    /// random heading and its follow camera reset.
    /// </summary>
    public void PositionWolf(CreatureFSM wolf)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        if (PupManager.Den is not { } den)
        {
            Log.Warning("MIS: no den to gather the wolves at");
            return;
        }

        playersPositioned ??= [];
        var place = den.Position + (den.Forward * initialGapBetweenWolves * playersPositioned.Count);
        var view = wolf.GetComponent<NetworkView>();
        var owner = view != null ? view.Owner : null;
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var ownedHere = owner == null || scene == null || owner.Id == scene.Client.LocalPlayer.Id;
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && !ownedHere && GetComponent<NetworkView>() is { } mine)
        {
            _ = mine.RPC(RemotePositionWolfCall, owner!, place);
        }
        else
        {
            wolf.Transform.Position = place;
            wolf.Transform.Rotation = Quaternion.Euler(0f, GameRandom.Range(0f, 360f), 0f);
            if (wolf.GetComponent<WolfCameraBase>() is { } camera)
            {
                camera.ResetCamera();
            }
        }

        if (wolf != PupManager.Mate)
        {
            playersPositioned.Add(wolf);
        }
    }

    /// <summary>The host's place for this machine's wolf at the den, a finite point; from anyone else, or with a place that is no number, it is dropped.</summary>
    [RemoteCallable]
    public void RemotePositionWolf(Vector3 newPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "RemotePositionWolf not from the host dropped", call, Name);
            return;
        }

        if (!RemoteRefusals.IsFinite(newPosition))
        {
            RemoteRefusals.Refuse("MIS: ", "RemotePositionWolf to a place that is no number dropped", call, Name);
            return;
        }

        if (PupManager.LocalPlayer is { } wolf)
        {
            wolf.Transform.Position = newPosition;
        }
    }

    /// <summary>A player's howl starts: once the mission is unlocked, every pup howls; a client asks the host.</summary>
    public void RegisterHowlStart()
    {
        if (!MissionIsUnlocked)
        {
            return;
        }

        if (IsClient)
        {
            _ = GetComponent<NetworkView>()?.RPC(RegisterHowlStartCall, RpcTarget.MasterClient);
            return;
        }

        PupManager.PuppiesHowl();
    }

    /// <summary>A player's howl ends: once the mission is unlocked, the howl credits the affinity; a client tells the host.</summary>
    public void RegisterHowlEnd()
    {
        if (!MissionIsUnlocked)
        {
            return;
        }

        if (IsClient)
        {
            _ = GetComponent<NetworkView>()?.RPC(RegisterHowlEndCall, RpcTarget.MasterClient);
            return;
        }

        _ = PupManager.CreditAffinityForHowl(true);
    }

    /// <summary>A client's howl start, heard by the host: one pending start per player; an extra one is dropped.</summary>
    [RemoteCallable]
    public void RegisterHowlStart(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!NetworkController.IsMasterClient() || !MissionIsUnlocked)
        {
            return;
        }

        if (!_howlStarts.TryAdd(call.Sender.Id, Time.GameTime))
        {
            RemoteRefusals.Drop("MIS: ", "extra howl start dropped", call, Name);
            return;
        }

        PupManager.PuppiesHowl();
    }

    /// <summary>
    /// A client's howl end, heard by the host: it counts once for the sender's pending start, and only when a whole
    /// howl's time has passed since it; any other end is dropped.
    /// </summary>
    [RemoteCallable]
    public void RegisterHowlEnd(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!NetworkController.IsMasterClient() || !MissionIsUnlocked)
        {
            return;
        }

        if (!_howlStarts.Remove(call.Sender.Id, out var started))
        {
            RemoteRefusals.Drop("MIS: ", "howl end with no start dropped", call, Name);
            return;
        }

        if (Time.GameTime - started < MinHowlSeconds)
        {
            RemoteRefusals.Drop("MIS: ", "howl end too soon after its start dropped", call, Name);
            return;
        }

        _ = PupManager.CreditAffinityForHowl(true);
    }

    // On a client the host hears the howl instead.
    private static bool IsClient => GlobalState.DoNetworking && !NetworkController.IsMasterClient();

    // Once while the level lives, at the first hungry pup, unless dialogs are still waiting to be shown.
    private void CheckHungryPups()
    {
        if (hungryDisplayed)
        {
            return;
        }

        var pups = PupManager.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            var p = pups[i].physiology;
            if (p == null || p.maxHealth <= 0f || p.health / p.maxHealth >= HungryHealthFraction || Ep2MissionDialog.HasDialogsToDisplay())
            {
                continue;
            }

            pupsHungryCallback?.Invoke(pupsHungryText ?? HungryPupsKey);
            hungryDisplayed = true;
            return;
        }
    }

    private void CheckTerritory()
    {
        var territory = MarkTerritoryMission.Territory;
        if (territory == null || territory.TotalTerritoryQualityPercentage >= TerritoryAlertQuality || Time.GameTime - lastAlertTime <= TerritoryAlertInterval)
        {
            return;
        }

        lastAlertTime = Time.GameTime;
        if (GameObject.FindWithTag("Player") is { } player)
        {
            player.SendMessage(WolfWalker.ShowTQAlertCall);
        }
    }
}
