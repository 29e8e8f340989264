using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The pack's four pups and the one place the game asks about them: where pups are brought, which is in danger,
/// hungriest or strayed, which player is nearest, how far they may wander; it sets the pups up, gives their namers,
/// turns them into save records and back, tells the players when the pups are safe and raises the all-pups-died
/// dialog. Every game level has one; outside the second episode its list stays empty.
/// </summary>
public sealed partial class PupManager : Behaviour, IPupSlots, IPupDen, IMateDen
{
    /// <summary>The pups-safe notices, in a multiplayer game and alone.</summary>
    public const string PupsSafeTextMultiplayer = "The pups are now safe inside the den\nuntil an adult wolf returns.";
    public const string PupsSafeTextSinglePlayer = "Your pups are now safe inside the den\nuntil you return.";

    /// <summary>The start weight of a new pup in pounds.</summary>
    public const float PupStartWeight = 5f;

    /// <summary>The dialog key handed to the all-pups-died callback.</summary>
    public string? allPupsDiedText;

    /// <summary>How near a predator puts a pup in danger on the journey when none targets a pup.</summary>
    public float maxDangerDistanceWhenNotTargeted = 30f;

    /// <summary>How far pups may wander at full and at no affinity (before the margin).</summary>
    public float minDistance = 10f;
    public float maxDistance = 50f;

    /// <summary>Before the journey a pup farther than this from home has strayed.</summary>
    public float strayPupFetchDistanceBeforeJourney = 7f;

    /// <summary>A pup this near the drop target is safe; on the journey also the stray distance.</summary>
    public float safeDistance = 1f;

    /// <summary>A player farther than this from the drop target is away from the den.</summary>
    public float playerAwayFromDenDistance = 20f;

    public int buttonConflictMaxIterations = 5;
    public float buttonRadiusForConflict = 10f;
    public float buttonAcceptableOverlap = 3f;

    /// <summary>Least seconds between two pups-safe notices.</summary>
    public float minTimeBetweenPupsSafeMessages = 10f;

    /// <summary>The pups-safe notice was shown since the players last came near the den.</summary>
    public bool dialogShownForThisTrip;

    /// <summary>Counts down to the next allowed pups-safe notice.</summary>
    public float pupsSafeMessageTimer;

    /// <summary>How often the pups-safe notice was shown here.</summary>
    public int pupsSafeNotices;

    /// <summary>One button group per pup slot.</summary>
    public PuppyButtonHandler?[] PuppyButtons = [];

    private static readonly RuntimeLocal<float> _packAffinity = new();
    private static readonly RuntimeLocal<List<SaveGameFacade.Wolf>?> _saveData = new();
    private static readonly RuntimeLocal<InitGUICallback?> _allPupsDied = new();
    private static readonly RuntimeLocal<string?> _allPupsDiedText = new();
    private static readonly RuntimeLocal<GameObject?> _centerMarker = new();

    /// <summary>The player wolves, the host's first.</summary>
    public static List<CreatureFSM> Players => NetworkController.GetPlayers();

    /// <summary>This machine's wolf: the networking controller's local player.</summary>
    public static CreatureFSM? LocalPlayer => NetworkController.GetLocalPlayer();

    public static CreatureFSM? SinglePlayer => Players.Count > 0 ? Players[0] : null;

    /// <summary>The live pups in the order they were made; destroyed ones leave on each read.</summary>
    public static List<PupFSM> Pups => PupRoster.Pups;

    /// <summary>The level's pup manager, found on first use; none when the level has none.</summary>
    public static PupManager? main
    {
        get => PupRoster.Manager as PupManager;
        set => PupRoster.Manager = value;
    }

    /// <summary>The most pups a pack raises.</summary>
    public const int MaxPups = PupRoster.MaxPups;

    /// <summary>The pups' proper names, in the order of <see cref="Pups"/>.</summary>
    public static string[] GetNames()
    {
        var pups = Pups;
        var names = new string[pups.Count];
        for (var i = 0; i < pups.Count; i++)
        {
            names[i] = pups[i].physiology != null ? pups[i].physiology!.ProperName : string.Empty;
        }

        return names;
    }

    public static bool HasPups() => PupRoster.HasPups();

    /// <summary>The pups in slot order.</summary>
    public static List<PupFSM> GetPups() => Pups;

    /// <summary>Adds a pup to the pack (at most four).</summary>
    public static void RegisterPup(PupFSM pup) => AddToRegistry(pup);

    /// <summary>A pup's object was made: it joins the list, and the players' name tags are switched on to show its name.</summary>
    public static void AddToRegistry(PupFSM pup)
    {
        PupRoster.Register(pup);
        if (GameObject.FindObjectOfType<TogglePlayerNameBase>() is { } nametags)
        {
            nametags.SetNametagStatus(true);
        }
    }

    /// <summary>A pup died: it leaves the list, and with the last one gone the all-pups-died dialog is raised.</summary>
    public static void RemoveFromRegistry(PupFSM pup)
    {
        var pups = Pups;
        if (!pups.Remove(pup) || pups.Count > 0)
        {
            return;
        }

        Log.Info("PUP: the last pup died");
        var key = _allPupsDiedText.Value ?? (main != null ? main.allPupsDiedText : null);
        if (_allPupsDied.Value is { } callback)
        {
            callback(key);
        }
        else
        {
            Log.Warning("PUP: the last pup died with no dialog bound to tell the players");
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient())
        {
            Ep2MissionDialog.RelayToOthers(key);
        }
    }

    /// <summary>Where the all-pups-died dialog opens.</summary>
    public static InitGUICallback? AllPupsDiedFunction
    {
        set => _allPupsDied.Value = value;
    }

    /// <summary>The dialog key of the all-pups-died dialog.</summary>
    public static string? AllPupsDiedText
    {
        set => _allPupsDiedText.Value = value;
    }

    /// <summary>Destroys every pup, over the network in a room.</summary>
    public static void ClearPuppyRegistry()
    {
        var pups = Pups;
        for (var i = pups.Count - 1; i >= 0; i--)
        {
            DestroyPup(pups[i]);
        }
    }

    /// <summary>Ends the pups' state when the level is left.</summary>
    public static void Shutdown()
    {
        if (main != null)
        {
            ClearPuppyRegistry();
        }
    }

    /// <summary>
    /// Every pup of the land howls, by its own rule: a pup hanging from a mouth or talons, wrestling or eating keeps
    /// at it. Forcing a carried pup out of its hang would leave it a solid body at the carrier's mouth, which the
    /// carrier then pushes ahead of itself and backs away from.
    /// </summary>
    public static void PuppiesHowl()
    {
        var pups = DetectionRegistry.GetCreatureTransforms(CreatureType.Pup);
        for (var i = 0; i < pups.Count; i++)
        {
            if (DetectionRegistry.GetCreatureFSM(pups[i]) is PupFSM pup)
            {
                pup.Howl();
            }
        }
    }

    /// <summary>The pack's per-frame step on the machine that made the pups: the affinity's lapse and the pups-safe notice.</summary>
    public static void UpdatePupManager()
    {
        if (main is { } manager)
        {
            LapseAffinity();
            manager.CheckPupsSafe();
        }
    }

    // Once per trip away, no sooner than the interval, never while the pups are trained, and only where the pups are run.
    private void CheckPupsSafe()
    {
        pupsSafeMessageTimer -= Time.DeltaTime;
        if (!AreAllPlayersAwayFromDen())
        {
            dialogShownForThisTrip = false;
            return;
        }

        var target = PupDropTarget;
        var pups = Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            if (target == null || Vector3.Distance(pups[i].Transform.Position, target.Position) > safeDistance)
            {
                return;
            }
        }

        if (dialogShownForThisTrip || Ep2Missions.IsUnderway(Ep2Missions.TrainPups) || pupsSafeMessageTimer > 0f
            || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            return;
        }

        PopupInfo.Notify(GlobalState.DoNetworking ? PupsSafeTextMultiplayer : PupsSafeTextSinglePlayer, 5f, 320, 65, true);
        pupsSafeNotices++;
        dialogShownForThisTrip = true;
        pupsSafeMessageTimer = minTimeBetweenPupsSafeMessages;
    }

    /// <summary>Gives each of the four pups its namer by the number of player wolves (one to five).</summary>
    public static void DistributeNamingAssignments()
    {
        var players = Players;
        var namers = NamerIndices(players.Count);
        if (namers == null)
        {
            Log.Info("PUP: no namers for " + players.Count + " players");
            return;
        }

        var pups = Pups;
        for (var i = 0; i < pups.Count && i < namers.Length; i++)
        {
            var view = players[namers[i]].GetComponent<NetworkView>();
            pups[i].SetNamer(view != null ? view.Owner : null);
        }
    }

    /// <summary>For each pup, the index of the player who names it; none for no players or more than five.</summary>
    public static int[]? NamerIndices(int playerCount) => playerCount switch
    {
        1 => [0, 0, 0, 0],
        2 => [0, 1, 0, 1],
        3 => [0, 1, 2, 0],
        4 or 5 => [0, 1, 2, 3],
        _ => null,
    };

    /// <summary>
    /// The pups' records: none before pups were ever set up or loaded; the loaded records until they are applied;
    /// then a fresh record of each live pup.
    /// </summary>
    public static List<SaveGameFacade.Wolf>? SaveData
    {
        get
        {
            var stored = _saveData.Value;
            if (stored == null || stored.Count > 0)
            {
                return stored;
            }

            var pups = Pups;
            var records = new List<SaveGameFacade.Wolf>(pups.Count);
            for (var i = 0; i < pups.Count; i++)
            {
                records.Add(RecordOf(pups[i]));
            }

            return records;
        }

        set => _saveData.Value = value;
    }

    private static SaveGameFacade.Wolf RecordOf(PupFSM pup)
    {
        var record = new SaveGameFacade.Wolf
        {
            location = pup.Transform.Position,
            rotation = pup.Transform.Rotation,
            weight = pup.Weight,
        };
        if (pup.physiology is { } p)
        {
            record.name = p.ProperName;
            record.sex = p.sex;
            record.health = p.health;
        }

        if (pup.GetComponent<IWolfCoat>() is { } coat)
        {
            record.peltPackageIndex = coat.packageIndex;
            record.peltIndexInPackage = coat.peltIndexInPackage;
            record.color = coat.peltColor;
        }

        if (World.WaterBodyManager.GetStatus(pup) is { } status)
        {
            record.riverCrossingStatus = new SaveGameFacade.RiverCrossingStatus(status);
        }

        return record;
    }

    /// <summary>The mate's creature: the object tagged "Mate" until known; none when there is no mate.</summary>
    public static CreatureFSM? Mate => PackMate.Creature;

    IReadOnlyList<PupFSM> IPupSlots.PupsInSlots => GetPups();

    IReadOnlyList<PuppyButtonHandler?> IPupSlots.ButtonGroups => PuppyButtons;

    void IPupSlots.ResolvePuppyButtonConflicts() => ResolvePuppyButtonConflicts();

    /// <summary>
    /// Pushes overlapping pup panels apart: each iteration moves every pair that overlaps half the push each way, and
    /// the iterations stop early once none overlapped by more than the acceptable overlap.
    /// </summary>
    public static void ResolvePuppyButtonConflicts()
    {
        if (main is not { } manager)
        {
            return;
        }

        var panels = manager.PuppyButtons;
        for (var iteration = 0; iteration < manager.buttonConflictMaxIterations; iteration++)
        {
            var settled = true;
            for (var a = 0; a < panels.Length; a++)
            {
                for (var b = 0; b < panels.Length; b++)
                {
                    if (panels[a] is not { } first || panels[b] is not { } second || first == null || second == null)
                    {
                        continue;
                    }

                    var push = first.GetOverlapWith(second, manager.buttonRadiusForConflict);
                    if (push.Magnitude > manager.buttonAcceptableOverlap)
                    {
                        settled = false;
                    }

                    if (push != Vector3.Zero)
                    {
                        first.ResolveConflictWith(second, push * 0.5f);
                        second.ResolveConflictWith(first, push * -0.5f);
                    }
                }
            }

            if (settled)
            {
                return;
            }
        }
    }

    /// <summary>Some pup's button group shows a feed, pick-up or drop button.</summary>
    public static bool HasVisiblePuppyButton() => PupRoster.HasVisiblePuppyButton();

    protected override void Awake()
    {
        base.Awake();
        main = this;
        MateDen.Current = this;
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    private static void DestroyPup(PupFSM pup)
    {
        if (GlobalState.DoNetworking && Runtime.Current.Services.Get<NetworkScene>() is { } scene && pup.GetComponent<NetworkView>() is { } view)
        {
            _ = scene.Destroy(view);
            return;
        }

        GameObject.Destroy(pup.GameObject);
    }
}
