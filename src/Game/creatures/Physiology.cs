using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The vital statistics of every creature and every wolf: identity, fighting values, health, energy,
/// hunger, extra food and panic; damage, attacks and recovery, with the host as the authority over
/// what it owns and each player over his own wolf.
/// </summary>
public sealed class Physiology : Behaviour
{
    /// <summary>The message the first lethal damage broadcasts.</summary>
    public const string DeathMessage = "Death";

    /// <summary>The message attack zones send with an amount of damage.</summary>
    public const string DamageMessage = nameof(Damage);

    /// <summary>The bite messages a biting wolf sends, with its transform.</summary>
    public const string OnBittenMessage = nameof(OnBitten);

    public const string OnHangBittenMessage = nameof(OnHangBitten);

    public const string OnBiteReleasedMessage = nameof(OnBiteReleased);

    /// <summary>Sent to the creature's own object when eating has met its hunger.</summary>
    public const string SatedMessage = "OnSated";

    /// <summary>Sent to the creature's own object with the new health fraction; nothing answers it yet.</summary>
    public const string RecoveredHealthMessage = "OnRecoveredHealth";

    private const string Prefix = "PHYS: ";

    // One limiter per game, so a peer flooding bad calls at many creatures still logs once per kind.
    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter(Prefix));

    public string properName = string.Empty;
    public int id;
    public Sex sex;
    public string? packName;
    public int experience;
    public float strength = 5f;
    public float strengthBonusPerDamOutsideSocial;
    public float maxStrengthBonusPerDamOutsideSocial = 0.2f;
    public float attackModifier = 15f;
    public float aggressiveness;
    public float naturalAggressiveness;
    public bool isHome;
    public float health;
    public float maxHealth = 100f;
    public float minHealth;
    public HungerDamageBracket[] hungerDamageBracketsHighToLowHealth = [];
    public bool canDrown;
    public float timeNeededToDrown = 5f;
    public float sittingHealthRecoveryRate;
    public float layingHealthRecoveryRate;
    public float goodHealthThreshold = 75f;
    public float lowHealthThreshold = 40f;
    public float veryLowHealthThreshold = 15f;

    /// <summary>False: damage never kills; health stops at <see cref="minHealth"/>.</summary>
    public bool canDie = true;

    /// <summary>The object that, with its children, hears "Death"; none means the creature's own object.</summary>
    public GameObject? deathMessageBroadcaster;

    public float startingHunger;
    public float hungerBuildPerSecond = 0.2f;
    public float satedTimeInSeconds = 300f;
    public float hunger;

    /// <summary>Seconds after a damage during which <see cref="wasDamaged"/> answers true.</summary>
    public float damageTimeout = 1f;

    public AudioClip? damageSound;
    public float damageSoundVolume = 0.5f;
    public CreatureFSM? fsm;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public WolfWalker? wolfWalker;
    public MateHealthUpdate? mateHealthUpdate;

    /// <summary>The health fraction the creature was spawned with.</summary>
    public float startingHealthPercentage;

    /// <summary>Game time of the last damage that did not kill.</summary>
    public float timeSinceDamage;

    public float satedUntil;
    public bool drowning;
    public float drowningDamagePerSecond;
    public float startDamage;
    public GameObject? swTrigger;
    public ActionZoneBase[] actionZones = [];
    public bool deathBroadcasted;
    public float energy = 100f;
    public float maxEnergy = 100f;

    /// <summary>Read by nothing; <see cref="isLowEnergy"/> answers <see cref="energyIsLow"/> instead.</summary>
    public float lowEnergyThreshold = 45f;

    public float veryLowEnergyThreshold = 5f;
    public bool varyEnergyRecoveryRate;
    public float energyRecoveryRate = 0.5f;
    public float[] spEnergyRecoveryRateByDifficulty = [];
    public float[] mpEnergyRecoveryRateByDifficulty = [];

    /// <summary>Answered by <see cref="isLowEnergy"/>; nothing sets it.</summary>
    public bool energyIsLow;

    public float lowBiteEnergyThreshold = 30f;
    public bool hungry = true;
    public float extraFood;
    public float maxExtraFood = 6f;
    public float panic;
    public float panicRecoveryRate = 0.5f;
    public float panicThreshold = 10f;
    public float sittingEnergyMultiplier = 1.1f;
    public float layingEnergyMultiplier = 1.2f;
    public float maxHealthThroughResting = 30f;
    public float swimmingEnergyFloor = 0.35f;
    public float previousHealth = 15f;
    public float previousEnergy;
    public float staminaEnergyModifier = 1f;

    // The experience listeners, shared by every creature of a game.
    private static readonly RuntimeLocal<ExpCallback?> _expCallbacks = new();

    private NetworkView? _networkView;

    /// <summary>A listener of experience changes.</summary>
    public delegate void ExpCallback();

    /// <summary>The message the name tag shows a new name by.</summary>
    public const string SetDisplayNameMessage = "SetDisplayName";

    public const string HungryMessage = "OnHungry";

    public const string SetSexMessage = "SetSex";

    /// <summary>Sent to the HUD's experience text when the owner's experience changes.</summary>
    public const string SetExpMessage = "SetExp";

    /// <summary>The HUD object that shows the local wolf's experience.</summary>
    public const string WolfDisplaysName = "Wolf Displays";

    /// <summary>Health; writing it lowers it through <see cref="Damage(float)"/> or raises it through <see cref="Recover"/>, then clamps it.</summary>
    public float Health
    {
        get => health;
        set
        {
            var delta = value - health;
            if (delta < 0f)
            {
                Damage(-delta);
            }
            else if (delta > 0f)
            {
                Recover(delta);
            }

            health = Mathf.Clamp(health, 0f, maxHealth);
        }
    }

    public float MaxHealth
    {
        get => maxHealth;
        set => maxHealth = value;
    }

    /// <summary>The health fraction the creature was spawned with.</summary>
    public float StartingHealthPercentage
    {
        get => startingHealthPercentage;
        set => startingHealthPercentage = value;
    }

    /// <summary>Health at or below 0; writing changes nothing.</summary>
    public bool Dead
    {
        get => health <= 0f;
        set { }
    }

    /// <summary>Food carried for others; writing clamps it to 0 .. <see cref="MaxExtraFood"/>.</summary>
    public float ExtraFood
    {
        get => extraFood;
        set => extraFood = Mathf.Clamp(value, 0f, MaxExtraFood);
    }

    /// <summary>How much extra food the creature can carry: nothing until the pup-training mission is unlocked.</summary>
    public float MaxExtraFood
    {
        get
        {
            var training = TrainPupsMission.Main;
            return training != null && training.MissionIsUnlocked ? maxExtraFood : 0f;
        }
    }

    public float StrengthBonusPerDamOutsideSocial
    {
        get => strengthBonusPerDamOutsideSocial;
        set => strengthBonusPerDamOutsideSocial = value;
    }

    public void SetHealthFraction(float fraction)
    {
        health = maxHealth * fraction;
        startingHealthPercentage = fraction;
    }

    public void Damage(float amount) => Damage(amount, false);

    /// <summary>
    /// Takes damage. The first hit that reaches the remaining health of a creature that can die sets it to
    /// 0 and broadcasts "Death", once; any other hit lowers health no further than <see cref="minHealth"/>.
    /// On the host, damage to what another player owns is mirrored to that player.
    /// </summary>
    public void Damage(float amount, bool isFromInitialStrike)
    {
        if (!ShowDamage(amount, isFromInitialStrike))
        {
            return;
        }

        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _networkView != null && !_networkView.IsMine && _networkView.Owner is { } owner)
        {
            _networkView.RPC(nameof(RemoteDamage), owner, amount);
        }
    }

    /// <summary>
    /// The damage on this machine's copy alone: its health, sound and death, told to no one. Answers false for an
    /// amount that is not a damage, or once the final journey is complete.
    /// </summary>
    internal bool ShowDamage(float amount, bool isFromInitialStrike)
    {
        if (!float.IsFinite(amount) || amount < 0f)
        {
            Log.Warning(Prefix + Name + " ignored a damage of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        if (JourneyComplete)
        {
            return false;
        }

        if (isFromInitialStrike && creatureAnimator != null && damageSound != null)
        {
            creatureAnimator.PlayMouthAudio(damageSound, damageSoundVolume, false);
        }

        if (!deathBroadcasted && amount >= health && canDie)
        {
            deathBroadcasted = true;
            health = 0f;
            if (deathMessageBroadcaster == null)
            {
                deathMessageBroadcaster = GameObject;
            }

            deathMessageBroadcaster.BroadcastMessage(DeathMessage);
        }
        else
        {
            health = Mathf.Max(minHealth, health - amount);
            timeSinceDamage = Time.GameTime;
        }

        return true;
    }

    /// <summary>The host's mirror of damage to a creature this player owns; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void RemoteDamage(float damage, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("damage not from the host", call, Name);
            return;
        }

        if (!float.IsFinite(damage) || damage < 0f)
        {
            Refuse("damage of a bad amount", call, damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        Damage(damage, false);
    }

    /// <summary>Damage of twice the current health.</summary>
    public void Kill() => Damage(health * 2f, false);

    /// <summary>
    /// Raises health and as much energy, after paying the amount off the creature's hunger first: a hungry
    /// creature with no hunger left becomes sated. The dead do not recover.
    /// </summary>
    public void Recover(float value)
    {
        if (health <= 0f)
        {
            return;
        }

        if (hungry && startingHunger > 0f)
        {
            if (hunger > 0f)
            {
                hunger -= value;
            }
            else
            {
                satedUntil = Time.GameTime + satedTimeInSeconds;
                SendMessage(SatedMessage);
                hungry = false;
            }
        }

        health = Mathf.Min(health + value, maxHealth);
        energy = Mathf.Min(energy + value, maxEnergy);
        SendMessage(RecoveredHealthMessage, getHealthFraction());
    }

    /// <summary>Tells the dead state who hit first, then applies the start damage; nothing calls it.</summary>
    public void StartupDamage()
    {
        var player = GameObject.FindWithTag("Player");
        SendMessage("SetDeadStateLastAttacker", player != null ? player.Transform : null);
        Damage(startDamage);
    }

    public bool isFullHealth() => (double)health >= (double)maxHealth - 0.1;

    public bool isGoodHealth() => health > goodHealthThreshold;

    public bool isLowHealth() => health < lowHealthThreshold;

    public bool isVeryLowHealth() => health < veryLowHealthThreshold;

    public bool wasDamaged() => Time.GameTime < timeSinceDamage + damageTimeout;

    public float getHealthFraction() => health / maxHealth;

    public bool isFullEnergy() => energy == maxEnergy;

    public bool isLowBiteEnergy(float multiplier) => energy < maxEnergy - ((maxEnergy - lowBiteEnergyThreshold) * multiplier);

    public bool isLowEnergy() => energyIsLow;

    public bool isVeryLowEnergy() => energy < veryLowEnergyThreshold;

    public float getEnergyFraction() => energy / maxEnergy;

    public float getPanicLevel() => panic;

    public bool isPanicked() => panic >= panicThreshold;

    public void addPanic(float amount) => panic += amount;

    /// <summary>The bite's force: strength and attack bonus, scaled by energy and by health from 0.4 at none to 1 at full.</summary>
    public float AttackForce() => (attackModifier + strength) * (energy / maxEnergy) * Mathf.Lerp(0.4f, 1f, health / maxHealth);

    public float DefenseForce() => strength * (energy / maxEnergy) * (health / maxHealth);

    public bool isAggressive() => aggressiveness >= 0.5f;

    public bool isAfraid() => aggressiveness < 0.5f;

    public bool isElkOrMoose() => Kind is CreatureType.Elk or CreatureType.Moose;

    public bool isHare() => Kind == CreatureType.Hare;

    public bool isWolf() => Kind == CreatureType.Wolf;

    public bool isBiteAble() => Kind is CreatureType.Elk or CreatureType.Moose or CreatureType.Hare;

    public void UseEnergy(float amount) => energy = Mathf.Max(0f, energy - amount);

    public GameObject? GetSWTrigger() => swTrigger;

    public void SetSWTrigger(GameObject? trigger) => swTrigger = trigger;

    public ActionZoneBase[] GetActionZones() => actionZones;

    /// <summary>
    /// This creature attacks the target: this creature spends the energy and the target takes the damage (with the
    /// strength bonus) as one bite on <see cref="BiteRoute"/>, applied by the machine that owns the target.
    /// </summary>
    public void DoAttack(float dmgAmount, float energyUsed, Physiology? target, bool isFromInitialStrike) =>
        DoAttack(dmgAmount, energyUsed, target, isFromInitialStrike, null);

    /// <summary>The attack at a zone of the target, which the target's owner measures the attacker's reach to.</summary>
    public void DoAttack(float dmgAmount, float energyUsed, Physiology? target, bool isFromInitialStrike, Transform? zone)
    {
        if (target == null)
        {
            return;
        }

        UseEnergy(energyUsed);
        var damage = dmgAmount + (dmgAmount * strengthBonusPerDamOutsideSocial);
        BiteRoute.Raise(new BiteEvent(this, target, zone, damage, isFromInitialStrike ? BiteKind.Bite : BiteKind.HangBite));
    }

    /// <summary>
    /// A bite of this attacker on the creature of that view, with the zone it bit (0 for none) and its
    /// <see cref="BiteKind"/>. The victim's owner applies it when the sender owns this attacker (or is the host
    /// passing it on), this attacker is alive, within its reach of the zone, and the damage and rate are within its
    /// bite's; the host passes on one for a victim a third machine owns. See <see cref="BiteRoute.Receive"/>.
    /// </summary>
    [RemoteCallable]
    public void DoNetworkAttack(int viewId, float damage, int zoneViewId, int kind, RemoteCall call) =>
        BiteRoute.Receive(this, viewId, damage, zoneViewId, kind, call);

    /// <summary>An attack without a zone or a kind, as a hold's share; held to the same checks as every bite.</summary>
    [RemoteCallable]
    public void DoNetworkAttack(int viewId, float damage, RemoteCall call) =>
        BiteRoute.Receive(this, viewId, damage, 0, (int)BiteKind.HangBite, call);

    /// <summary>This creature's network view, if it has one.</summary>
    internal NetworkView? View => _networkView;

    // Bites reach every component of the bitten creature by name; a machine that is not the host also
    // tells the host's copy, whose states must react and whose machine records the biter.
    public void OnBitten(Transform biter)
    {
        if (BiterForHost(biter) is int biterViewId)
        {
            _networkView!.RPC(nameof(RemoteOnBitten), RpcTarget.MasterClient, biterViewId);
        }
    }

    public void OnHangBitten(Transform biter)
    {
        if (BiterForHost(biter) is int biterViewId)
        {
            _networkView!.RPC(nameof(RemoteOnHangBitten), RpcTarget.MasterClient, biterViewId);
        }
    }

    public void OnBiteReleased(Transform biter)
    {
        if (BiterForHost(biter) is int biterViewId)
        {
            _networkView!.RPC(nameof(RemoteOnBiteReleased), RpcTarget.MasterClient, biterViewId);
        }
    }

    /// <summary>The host's copy hears a player's bite; only the biter's own machine may name it.</summary>
    [RemoteCallable]
    public void RemoteOnBitten(int biterViewId, RemoteCall call) => ReceiveBite(OnBittenMessage, biterViewId, call);

    [RemoteCallable]
    public void RemoteOnHangBitten(int biterViewId, RemoteCall call) => ReceiveBite(OnHangBittenMessage, biterViewId, call);

    [RemoteCallable]
    public void RemoteOnBiteReleased(int biterViewId, RemoteCall call) => ReceiveBite(OnBiteReleasedMessage, biterViewId, call);

    /// <summary>The creature's displayed name; setting it shows it on the name tag and tells the other players.</summary>
    public string ProperName
    {
        get => properName;
        set
        {
            properName = value;
            if (value != null)
            {
                SendMessage(SetDisplayNameMessage, value);
            }

            if (GlobalState.DoNetworking && _networkView != null)
            {
                _networkView.RPC(nameof(RemoteSetProperName), RpcTarget.OthersBuffered, properName);
            }
        }
    }

    /// <summary>A name the creature's owner sent: filtered and cut before it is stored or shown; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void RemoteSetProperName(string name, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(call))
        {
            Refuse("name not from the creature's owner", call, Name);
            return;
        }

        var pup = Kind == CreatureType.Pup;
        properName = Lexicon.FilteredName(name, fsm is Companions.MateFSM, pup && sex == Sex.Male, pup && sex == Sex.Female, false);
        SendMessage(SetDisplayNameMessage, properName);
    }

    public int ID
    {
        get => id;
        set
        {
            id = value;
            if (GlobalState.DoNetworking && _networkView != null)
            {
                _networkView.RPC(nameof(RemoteSetID), RpcTarget.OthersBuffered, id);
            }
        }
    }

    /// <summary>An id the creature's owner sent; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void RemoteSetID(int value, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(call))
        {
            Refuse("id not from the creature's owner", call, Name);
            return;
        }

        id = value;
    }

    /// <summary>
    /// Experience points. A write stores the value first and then tells every listener, so they read the
    /// new value; on the owning machine the HUD hears of it and the achievement thresholds are checked again.
    /// </summary>
    public int Experience
    {
        get => experience;
        set
        {
            experience = value;
            _expCallbacks.Value?.Invoke();
            if (GlobalState.DoNetworking && _networkView != null && !_networkView.IsMine)
            {
                return;
            }

            var displays = GameObject.Find(WolfDisplaysName);
            if (displays != null)
            {
                displays.SendMessage(SetExpMessage);
            }

            CheckExperienceAchievements();
        }
    }

    /// <summary>Adds a listener of experience changes and runs it once at once.</summary>
    public static void SubscribeToExp(ExpCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _expCallbacks.Value += callback;
        callback();
    }

    /// <summary>Forgets every experience listener (the mission director does it when it wakes).</summary>
    public static void ResetCallbacks() => _expCallbacks.Value = null;

    public string GetRankName()
    {
        var manager = Ep2MissionManager.Main;
        var ladder = manager != null ? manager.experienceLevels : Missions.Ep2XPBase.main is { } xp && xp != null ? xp.experienceLevels : null;
        return ladder?.GetRankName(experience) ?? string.Empty;
    }

    /// <summary>The highest experience among the players' wolves; 0 with none.</summary>
    public static int GetHighestExperience()
    {
        var highest = 0;
        foreach (var player in PupManager.Players)
        {
            var phys = player.GetPhysiology();
            if (phys != null && phys.experience > highest)
            {
                highest = phys.experience;
            }
        }

        return highest;
    }

    /// <summary>Makes this creature the player's mate: the player's stamina, the other sex, the name, and health and energy as given.</summary>
    public void SetupMate(Physiology playerPhys, string mateName, float mateHealth, float mateEnergy)
    {
        ArgumentNullException.ThrowIfNull(playerPhys);
        staminaEnergyModifier = playerPhys.staminaEnergyModifier;
        sex = playerPhys.sex == Sex.Male ? Sex.Female : Sex.Male;
        ProperName = mateName;
        health = mateHealth;
        energy = mateEnergy;
    }

    /// <summary>The summary the social encounter shows, one value a line.</summary>
    public string GetSocialStats()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Join(
            "\n",
            "Nickname: " + properName,
            "Name: " + packName + " " + (sex == Sex.Female ? "Female" : "Male"),
            "Exp: " + experience.ToString("#,##0", c),
            "Health: " + health.ToString("#,##0", c) + "/" + maxHealth.ToString("#,###", c),
            "Energy: " + energy.ToString("#,##0", c) + "/" + maxEnergy.ToString("#,###", c),
            "Aggr: " + aggressiveness.ToString("#,##0", c) + "/" + naturalAggressiveness.ToString("0.0#", c),
            "Home: " + (isHome ? "True" : "False"));
    }

    /// <summary>
    /// Called each frame while the creature is too deep under water. A creature that can drown loses,
    /// from the first call on, its health at that moment spread over its drowning time.
    /// </summary>
    public void Drown()
    {
        if (!drowning && canDrown)
        {
            drowningDamagePerSecond = health / timeNeededToDrown;
            drowning = true;
            Invoke(nameof(NotifyAboutDrowning), 0.5f);
        }

        Damage(drowningDamagePerSecond * Time.DeltaTime, false);
    }

    public void Breath() => drowning = false;

    public bool IsDrowning() => drowning;

    /// <summary>Half a second into drowning, if still drowning: the notice, to every player in a multiplayer game.</summary>
    public void NotifyAboutDrowning()
    {
        if (!drowning)
        {
            return;
        }

        if (GlobalState.DoNetworking && _networkView != null)
        {
            _networkView.RPC(nameof(RemoteNotifyAboutDrowning), RpcTarget.All);
        }
        else
        {
            PopupInfo.Notify(DrowningNotice, 3f, 400, true);
        }
    }

    /// <summary>The drowning notice with the creature's name, sent by the creature's owner.</summary>
    [RemoteCallable]
    public void RemoteNotifyAboutDrowning(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(call))
        {
            Refuse("drowning notice not from the creature's owner", call, Name);
            return;
        }

        PopupInfo.Notify(properName + DrowningNoticeForOthers, 3f, 400, true);
    }

    /// <summary>The drowning notice offline.</summary>
    public const string DrowningNotice = "Your pup is drowning, get out of the creek!";

    /// <summary>What follows the creature's name in the drowning notice of a multiplayer game.</summary>
    public const string DrowningNoticeForOthers = " is drowning and needs to get out of the creek!";

    /// <summary>"Death": the upkeep stops, and the HUD's health meters show none.</summary>
    public void Death()
    {
        Enabled = false;
        if (wolfWalker != null)
        {
            wolfWalker.SetHealthPercentage(0f);
        }

        if (mateHealthUpdate != null)
        {
            mateHealthUpdate.SetHealthPercentage(0f);
        }

        previousHealth = 0f;
    }

    protected override void Awake()
    {
        _networkView = GetComponent<NetworkView>();
        fsm = GetComponent<CreatureFSM>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        wolfWalker = GetComponent<WolfWalker>();
        mateHealthUpdate = GetComponent<MateHealthUpdate>();
        if (creatureAnimator != null)
        {
            creatureAnimator.RegisterSoundFromState(damageSound);
        }

        if (health == 0f)
        {
            health = maxHealth;
        }

        hunger = startingHunger;
        SendMessage(hungry ? HungryMessage : SatedMessage);
    }

    protected override void Start()
    {
        if (health == 0f)
        {
            health = maxHealth;
        }

        // A creature no flock spawned started with the health it has now; a bull's kill is worth its strength.
        if (startingHealthPercentage == 0f && maxHealth > 0f)
        {
            startingHealthPercentage = health / maxHealth;
        }

        energy = maxEnergy;
        aggressiveness = naturalAggressiveness;
        isHome = false;
        actionZones = GameObject.Transform.Root.GameObject.GetComponentsInChildren<ActionZoneBase>();
        SendMessage(SetSexMessage, sex);
    }

    // The upkeep runs after every frame's updates, on the machine that owns the creature: copies take
    // health, energy and experience from the owner's stream.
    protected override void LateUpdate()
    {
        if (GlobalState.DoNetworking && _networkView != null && !_networkView.IsMine)
        {
            return;
        }

        var dt = Time.DeltaTime;
        DrainByBracket(dt);
        if (DeviceFacts.IsEditor)
        {
            TestKeys();
        }

        BuildHunger(dt);
        RecoverFromRest(dt);
        RecoverEnergy(dt);
        if (panic > 0f)
        {
            panic = Mathf.Max(panic - (panicRecoveryRate * dt), 0f);
        }

        SpendGaitEnergy(dt);
        ReportToHud();
    }

    private static bool JourneyComplete
    {
        get
        {
            var journey = FinalJourneyMission.Main;
            return journey != null && journey.JourneyComplete;
        }
    }

    // A table by difficulty level; the templates hold one entry per level, so the clamp only guards a short table.
    private static float ByDifficulty(float[] table) =>
        table.Length == 0 ? 0f : table[Math.Clamp(GlobalStated.DifficultyLevel, 0, table.Length - 1)];

    private void DrainByBracket(float dt)
    {
        if (hungerDamageBracketsHighToLowHealth.Length == 0 || JourneyComplete)
        {
            return;
        }

        foreach (var bracket in hungerDamageBracketsHighToLowHealth)
        {
            if (bracket.lowerHealthLimit <= health)
            {
                Damage(ByDifficulty(bracket.damagePerSecondByDifficulty) * dt, false);
                if (Kind == CreatureType.Pup && health <= 0f)
                {
                    var achievements = AchievementManager.Main;
                    if (achievements != null)
                    {
                        achievements.OnPupStarvedToDeath();
                    }
                }

                return;
            }
        }
    }

    // Developer test keys on the local player's own wolf: Shift with K hurts, with H heals, with S tires less.
    private void TestKeys()
    {
        var local = NetworkController.GetLocalPlayer();
        if (local == null || local != fsm || !(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) || !Input.GetKeyDown(KeyCode.Q))
        {
            return;
        }

        if (Input.GetKey(KeyCode.K))
        {
            Damage(10f);
        }

        if (Input.GetKey(KeyCode.H))
        {
            Health = health + 10f;
        }

        if (Input.GetKey(KeyCode.S))
        {
            energy = Mathf.Min(energy + 10f, maxEnergy);
        }
    }

    private void BuildHunger(float dt)
    {
        if (startingHunger > 0f && hunger < startingHunger)
        {
            hunger += hungerBuildPerSecond * dt;
        }

        if (!hungry && Time.GameTime >= satedUntil)
        {
            SendMessage(HungryMessage);
            hungry = true;
        }
    }

    // Resting heals up to a ceiling and never hurts.
    private void RecoverFromRest(float dt)
    {
        var target = health;
        if (PlayerRest.Resting)
        {
            target = maxHealthThroughResting;
        }
        else if (PlayerRest.Sitting || PlayerRest.IsInLayDownState)
        {
            target += sittingHealthRecoveryRate * dt;
        }
        else if (PlayerRest.Laying)
        {
            target += layingHealthRecoveryRate * dt;
        }

        var healed = Mathf.Max(health, Mathf.Min(target, maxHealthThroughResting));
        if (healed != health)
        {
            Health = healed;
        }
    }

    private void RecoverEnergy(float dt)
    {
        var rate = varyEnergyRecoveryRate
            ? ByDifficulty(GlobalState.DoNetworking ? mpEnergyRecoveryRateByDifficulty : spEnergyRecoveryRateByDifficulty)
            : energyRecoveryRate;
        var gained = PlayerRest.Sitting ? rate * dt * sittingEnergyMultiplier : rate * dt * (PlayerRest.Laying ? layingEnergyMultiplier : 1f);
        energy = Mathf.Min(energy + gained, maxEnergy);
    }

    // A swimming wolf spends its gait's energy only above the swimming floor, and without its stamina factor.
    private void SpendGaitEnergy(float dt)
    {
        var loss = creatureAnimator != null ? creatureAnimator.GetEnergyLossPerSecondFromGait() : 0f;
        if (isWolf() && creatureMover != null && creatureMover.IsSwimming())
        {
            if (getEnergyFraction() > swimmingEnergyFloor)
            {
                energy -= loss * dt;
            }
        }
        else
        {
            energy -= loss * staminaEnergyModifier * dt;
        }

        energy = Mathf.Max(energy, 0f);
    }

    private void ReportToHud()
    {
        if (health != previousHealth)
        {
            if (wolfWalker != null)
            {
                wolfWalker.SetHealthPercentage(getHealthFraction());
            }

            if (mateHealthUpdate != null)
            {
                mateHealthUpdate.SetHealthPercentage(getHealthFraction());
            }

            previousHealth = health;
        }

        if (energy != previousEnergy)
        {
            if (wolfWalker != null)
            {
                wolfWalker.SetEnergyPercentage(getEnergyFraction());
            }

            previousEnergy = energy;
        }
    }

    private bool FromOwner(RemoteCall call) =>
        _networkView != null && Client() is { } client && client.IsOwner(_networkView.ViewId, call.Sender);

    private void CheckExperienceAchievements()
    {
        var manager = Ep2MissionManager.Main;
        var achievements = AchievementManager.Main;
        if (manager == null || achievements == null)
        {
            return;
        }

        var levels = manager.experienceLevels;
        if (experience >= levels.whitePup)
        {
            achievements.OnWhitePupUnlocked();
        }

        if (experience >= levels.unlockFourthDen)
        {
            achievements.OnSecretDenUnlocked();
        }

        for (var i = 0; i < levels.ranks.Length; i++)
        {
            if (experience >= levels.ranks[i].experienceNeeded)
            {
                achievements.OnRankUnlocked(i);
            }
        }
    }

    private CreatureType Kind => fsm != null ? fsm.GetCreatureType() : CreatureType.Undefined;

    private static NetworkScene? Scene() => Runtime.CurrentOrNull?.Services.Get<NetworkScene>();

    private static RoomClient? Client() => Scene()?.Client;

    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);

    /// <summary>The biter's view id when this machine must tell the host's copy of a bite; none otherwise.</summary>
    private int? BiterForHost(Transform biter)
    {
        if (!GlobalState.DoNetworking || NetworkController.LocalPlayerId() == -1 || NetworkController.IsMasterClient())
        {
            return null;
        }

        var biterView = biter != null ? biter.GetComponent<NetworkView>() : null;
        if (biterView == null || _networkView == null)
        {
            Log.Warning(Prefix + "a bite on " + Name + " cannot reach the host: " + (biterView == null ? "the biter" : "the creature") + " has no network view");
            return null;
        }

        return biterView.ViewId;
    }

    private void ReceiveBite(string message, int biterViewId, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Client() is not { } client || !client.IsOwner(biterViewId, call.Sender))
        {
            Refuse("bite naming a view the sender does not own", call, message + " on " + Name);
            return;
        }

        var biter = Scene()!.Find(biterViewId);
        if (biter != null)
        {
            SendMessage(message, biter.Transform);
        }
    }
}
