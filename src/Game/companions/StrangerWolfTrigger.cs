using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Another pack's territory, where a single-player wolf may meet a stranger: with the mission director's consent
/// it brings in a dispersing wolf of the other sex (a potential mate) or one of the territory's own pack at its
/// arena, hands it to the social encounter, and cleans up when the encounter ends or the wolf leaves. It keeps
/// how many strangers were met here for the save, and gives the hint about dispersing wolves once.
/// </summary>
public sealed class StrangerWolfTrigger : Behaviour
{
    /// <summary>Messages by name this zone answers.</summary>
    public const string DoInstantiateMessage = nameof(DoInstantiate);
    public const string RegisterColliderMessage = nameof(RegisterCollider);
    public const string IncrementNPCsMetMessage = nameof(IncrementNPCsMet);
    public const string EndEncounterMessage = nameof(EndEncounter);

    /// <summary>The arena under the zone, and the stranger's mark in it.</summary>
    public const string SocialArenaName = "SocialArena";
    public const string NPCPosName = "NPCPos";

    /// <summary>The level object the mission director lives on.</summary>
    public const string MissionManagerName = "MissionManager";

    /// <summary>Dialogs: the hint about dispersing wolves (its Rade Duder wording), and the second episode's word after a meeting.</summary>
    public const int FirstDispersalDialog = 1;
    public const int FirstDispersalRadeDuderDialog = 36;
    public const int Ep2EncounterDialog = 15;

    /// <summary>Seconds after an arena ending before its dialog.</summary>
    public const float DialogDelay = 4f;

    private const string PlayerTag = "Player";

    private static readonly RuntimeLocal<bool> _firstMateFound = new();

    /// <summary>The pack that owns this territory; its object's name identifies the zone in a save.</summary>
    public NPCPackDefinition? npcPackTemplate;

    /// <summary>The pack of dispersing wolves, the potential mates.</summary>
    public NPCPackDefinition? dispersalPackTemplate;

    /// <summary>The highest player experience needed before a dispersal wolf can appear; saved.</summary>
    public int dispersalXPThreshold = 10;

    /// <summary>The chance of a dispersal wolf once the other conditions hold, 0 to 1.</summary>
    public float dispersalProbability = 0.6f;

    /// <summary>Always bring a dispersal wolf.</summary>
    public bool forceDispersal;

    /// <summary>Where the stranger and the player's wolf walk off to when they leave the encounter.</summary>
    public Transform? npcExitTarget;
    public Transform? pcExitTarget;

    /// <summary>Strangers met in this territory; saved.</summary>
    public int npcsMet;

    /// <summary>The player's wolf that entered, and its collider.</summary>
    public GameObject? triggerCreature;
    public Collider? storedCollider;

    /// <summary>The live stranger, and whether it came from the dispersal pack.</summary>
    public GameObject? npcInstance;
    public bool npcIsPotentialMate;

    /// <summary>The zone's own copies of the two packs, under the templates' names.</summary>
    public NPCPackDefinition? npcPackInstance;
    public NPCPackDefinition? dispersalPackInstance;

    public IMissionDirector? missionManager;
    public Transform? socialArena;
    public SocialController? socialController;
    public IQuestAlert? dialogs;

    /// <summary>At most one stranger each time the territory opens.</summary>
    public bool canSpawnStranger = true;

    /// <summary>The zone was placed ahead of the player in the second episode.</summary>
    public bool ep2Controller;

    /// <summary>The hint about dispersing wolves was shown in this zone.</summary>
    public bool firstDispersal;

    /// <summary>The arena's start trigger, once the arena registered it.</summary>
    public GameObject? startColl;

    /// <summary>Draws (0 to 1) used before the game's random source, in order: demos and checks fix the dispersal roll with them.</summary>
    public readonly Queue<float> scriptedDraws = new();

    // The player's collider for which this zone turned loading and saving off, until it turns them on again.
    private Collider? _saveLockHolder;

    /// <summary>The player's wolf has found a mate in this game.</summary>
    public static bool firstMateFound => _firstMateFound.Value;

    public int GetNPCsMet() => npcsMet;

    public void SetNPCsMet(int met) => npcsMet = met;

    public int GetDispersalXPThreshold() => dispersalXPThreshold;

    public void SetDispersalXPThreshold(int threshold) => dispersalXPThreshold = threshold;

    /// <summary>Sets whether the player's wolf has found a mate in this game.</summary>
    public static void SetFirstMateFound(bool found) => _firstMateFound.Value = found;

    public Transform? GetSocialArena() => socialArena;

    /// <summary>The most experienced player has reached the dispersal threshold.</summary>
    public bool DispersalThresholdExceeded() => Physiology.GetHighestExperience() >= dispersalXPThreshold;

    public void SetTriggerCreature(GameObject creature) => triggerCreature = creature;

    public void SetCollider(Collider coll) => storedCollider = coll;

    public void Ep2Controller() => ep2Controller = true;

    /// <summary>The arena's start trigger makes itself known; the first one is kept.</summary>
    public void RegisterCollider(GameObject go)
    {
        if (startColl == null)
        {
            startColl = go;
        }
    }

    public void IncrementNPCsMet() => npcsMet++;

    /// <summary>The director's answer: true brings the stranger, false does nothing.</summary>
    public void DoInstantiate(bool doit) => InstantiateCreature(doit);

    /// <summary>The territory opens again (its mission zone was entered): a new stranger may come, and saving is allowed.</summary>
    public void EnableStranger()
    {
        canSpawnStranger = true;
        DestroyStranger();
        ReleaseSaveLock();
    }

    /// <summary>Removes the territory's stranger, if one lives.</summary>
    public void DestroyStranger()
    {
        if (npcInstance != null)
        {
            Destroy(npcInstance);
        }

        npcInstance = null;
    }

    /// <summary>Brings the stranger to the arena's mark when the director agreed and none came yet this opening.</summary>
    public void InstantiateCreature(bool doit)
    {
        if (!doit)
        {
            return;
        }

        var spawnPoint = socialArena != null ? socialArena.Find(NPCPosName) : null;
        if (npcInstance == null && canSpawnStranger)
        {
            Spawn(spawnPoint != null ? spawnPoint : Transform);
        }

        if (npcInstance != null && npcIsPotentialMate)
        {
            MissionReports.RegisterEvent(MissionEvent.DispersalMateEncountered);
        }

        canSpawnStranger = false;
        if (npcInstance == null)
        {
            return;
        }

        var phys = npcInstance.GetComponent<Physiology>();
        if (phys != null)
        {
            phys.SetSWTrigger(GameObject);
        }

        npcInstance.SendMessage(StrangerFSM.SetSocialEncounterExitTargetMessage, npcExitTarget);
        if (triggerCreature != null)
        {
            triggerCreature.SendMessage(StrangerFSM.SetSocialEncounterExitTargetMessage, pcExitTarget);
        }

        if (socialController != null)
        {
            socialController.Enabled = true;
            socialController.Init(npcInstance);
        }
    }

    /// <summary>The encounter is over (true, from the arena) or the wolf left the zone without one (false): clean up.</summary>
    public void EndEncounter(bool wasArena) => StartCoroutine(EndRoutine(wasArena));

    private void Spawn(Transform at)
    {
        var mated = MissionReports.GetMaritalStatus();
        var exceeded = DispersalThresholdExceeded();
        Log.Info("NPC: Spawning stranger: GetMaritalStatus(): " + mated + ", DispersalThresholdExceeded: " + exceeded
            + ", dispersalProbability: " + dispersalProbability.ToString(CultureInfo.InvariantCulture) + ", forceDispersal: " + forceDispersal);
        var dispersal = (!mated && exceeded && Draw() < dispersalProbability) || forceDispersal;
        npcIsPotentialMate = dispersal;
        if (dispersal)
        {
            var playerPhys = triggerCreature != null ? triggerCreature.GetComponent<Physiology>() : null;
            var other = playerPhys != null && playerPhys.sex == Sex.Female ? Sex.Male : Sex.Female;
            npcInstance = dispersalPackInstance != null ? dispersalPackInstance.InstantiateRandomPackMember(at, true, other, NPCWolfType.Social) : null;
        }
        else
        {
            npcInstance = npcPackInstance != null ? npcPackInstance.InstantiateRandomPackMember(at, NPCWolfType.Social) : null;
        }
    }

    private float Draw() => scriptedDraws.Count > 0 ? scriptedDraws.Dequeue() : GameRandom.Value;

    private IEnumerator EndRoutine(bool wasArena)
    {
        var wolf = WolfWalker.singleton;
        if (wolf != null && wolf.fsm != null)
        {
            wolf.fsm.FrozenSocialEncounter = false;
        }

        if (!wasArena)
        {
            CloseArena();
        }
        else if (GlobalStated.CurrentEpisode == SVEpisode.Ep1)
        {
            if (DispersalThresholdExceeded() && !firstDispersal && !firstMateFound && (socialController == null || !socialController.hasMate))
            {
                yield return new WaitForSeconds(DialogDelay);
                ShowDialog(Levels.LoadedLevel == Loader.rodoRorir ? FirstDispersalRadeDuderDialog : FirstDispersalDialog);
                firstDispersal = true;
            }
        }
        else
        {
            yield return new WaitForSeconds(DialogDelay);
            ShowDialog(Ep2EncounterDialog);
        }

        if (wasArena)
        {
            DestroyStranger();
        }

        if (missionManager is EngineObject director && EngineObject.IsAlive(director))
        {
            missionManager.CancelStrangerWolfMission(GameObject);
        }
    }

    private void CloseArena()
    {
        if (socialController != null)
        {
            socialController.Shutdown();
            socialController.Enabled = false;
        }

        if (startColl != null)
        {
            startColl.SetActive(true);
        }
    }

    private void ShowDialog(int index)
    {
        if (dialogs is not Behaviour host || !EngineObject.IsAlive(host))
        {
            Log.Warning("NPC: no quest alerts in the level for dialog " + index.ToString(CultureInfo.InvariantCulture) + " of " + Name);
            return;
        }

        host.StartCoroutine(dialogs.ShowDialog(index, false));
    }

    private void OnTriggerEnter(Collider other)
    {
        if (SocialController.IsSocialEncounterOn() || other == null || !other.CompareTag(PlayerTag))
        {
            return;
        }

        triggerCreature = other.Transform.Root.GameObject;
        storedCollider = other;
        if (!MissionReports.GetLoadSaveLock())
        {
            return;
        }

        MissionReports.RegisterEvent(MissionEvent.StrangerWolfStarted);
        if (missionManager is EngineObject director && EngineObject.IsAlive(director))
        {
            missionManager.OnStrangerWolfAreaTrigger(GameObject);
        }

        if (WolfWalker.singleton is not { } wolf || wolf.mate == null)
        {
            MissionReports.RegisterEvent(MissionEvent.DisableLoadSave);
            _saveLockHolder = other;
        }

        if (startColl != null)
        {
            startColl.SetActive(true);
        }
    }

    /// <summary>A collider leaves the zone; also run by message for the player's collider when the placed zone is removed.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (SocialController.IsSocialEncounterOn() || other == null)
        {
            return;
        }

        if (NetworkController.IsLocalPlayer(other.Transform))
        {
            ReleaseSaveLock();
        }

        if (other == storedCollider)
        {
            EndEncounter(false);
            if (ep2Controller)
            {
                StrangerWolfController.TriggerExit(GameObject);
            }
        }
    }

    private void ReleaseSaveLock()
    {
        _saveLockHolder = null;
        MissionReports.RegisterEvent(MissionEvent.EnableLoadSave);
    }

    // A wolf that dies or respawns inside the zone never leaves it, as far as the physics is concerned: once its
    // collider is gone, saving is allowed again, as if it had walked out.
    protected override void Update()
    {
        if (_saveLockHolder is { } holder && (holder == null || !holder.GameObject.ActiveInHierarchy || !holder.Enabled))
        {
            ReleaseSaveLock();
        }
    }

    protected override void Awake()
    {
        var manager = GameObject.Find(MissionManagerName);
        missionManager = manager != null ? manager.GetComponent<IMissionDirector>() : null;
        socialArena = Transform.Find(SocialArenaName);
        socialController = socialArena != null ? socialArena.GetComponent<SocialController>() : null;
        if (socialController != null)
        {
            socialController.Enabled = false;
        }
    }

    protected override void Start()
    {
        // Stranger encounters of this kind belong to the single-player game.
        if (GlobalState.DoNetworking)
        {
            Destroy(GameObject);
            return;
        }

        dialogs = GameObject.FindObjectOfType<IQuestAlert>();
        npcPackInstance = MakePack(npcPackTemplate);
        dispersalPackInstance = MakePack(dispersalPackTemplate);
    }

    private NPCPackDefinition? MakePack(NPCPackDefinition? template)
    {
        if (template == null)
        {
            // A territory without a pack simply brings no stranger of that kind.
            Log.Info("NPC: " + Name + " has no pack template");
            return null;
        }

        return Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    // A zone that is switched off or removed while it holds the player's wolf gives saving back.
    protected override void OnDisable()
    {
        if (_saveLockHolder is not null)
        {
            ReleaseSaveLock();
        }
    }

    protected override void OnDestroy()
    {
        if (_saveLockHolder is not null)
        {
            ReleaseSaveLock();
        }
    }
}
