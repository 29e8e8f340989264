using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The vital statistics of every creature and every wolf: identity, fighting values, health, energy,
/// hunger, extra food and panic; damage, attacks and recovery, with the host as the authority over
/// what it owns and each player over his own wolf. The work is done by its parts: the upkeep
/// (<see cref="PhysiologyVitals"/>), damage and attacks (<see cref="PhysiologyCombat"/>), the checks on calls from
/// other machines (<see cref="PhysiologyMirror"/>) and experience (<see cref="PhysiologyExperience"/>); its
/// editor values are in <see cref="tuning"/>.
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

    /// <summary>The message the name tag shows a new name by.</summary>
    public const string SetDisplayNameMessage = "SetDisplayName";

    public const string HungryMessage = "OnHungry";

    public const string SetSexMessage = "SetSex";

    /// <summary>Sent to the HUD's experience text when the owner's experience changes.</summary>
    public const string SetExpMessage = "SetExp";

    /// <summary>The HUD object that shows the local wolf's experience.</summary>
    public const string WolfDisplaysName = "Wolf Displays";

    /// <summary>The drowning notice offline.</summary>
    public const string DrowningNotice = "Your pup is drowning, get out of the creek!";

    /// <summary>What follows the creature's name in the drowning notice of a multiplayer game.</summary>
    public const string DrowningNoticeForOthers = " is drowning and needs to get out of the creek!";

    internal const string Prefix = "PHYS: ";

    /// <summary>The editor values; the template's replace the game's defaults.</summary>
    public PhysiologyTuning tuning = new();

    public string properName = string.Empty;
    public int id;
    public Sex sex;
    public string? packName;
    public int experience;
    public float strength = 5f;
    public float strengthBonusPerDamOutsideSocial;
    public float aggressiveness;
    public bool isHome;
    public float health;

    /// <summary>The object that, with its children, hears "Death"; none means the creature's own object.</summary>
    public GameObject? deathMessageBroadcaster;

    public float hunger;
    public CreatureFSM? fsm;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public IPlayerWolf? wolfWalker;
    public MateHealthUpdateBase? mateHealthUpdate;

    /// <summary>The health fraction the creature was spawned with.</summary>
    public float startingHealthPercentage;

    /// <summary>Game time of the last damage that did not kill.</summary>
    public float timeSinceDamage;

    public float satedUntil;
    public bool drowning;
    public float drowningDamagePerSecond;
    public GameObject? swTrigger;
    public ActionZoneBase[] actionZones = [];
    public bool deathBroadcasted;
    public float energy = 100f;

    /// <summary>Answered by <see cref="isLowEnergy"/>; nothing sets it.</summary>
    public bool energyIsLow;

    public bool hungry = true;
    public float extraFood;
    public float panic;
    public float previousHealth = 15f;
    public float previousEnergy;
    public float staminaEnergyModifier = 1f;

    private NetworkView? _networkView;

    /// <summary>A listener of experience changes.</summary>
    public delegate void ExpCallback();

    // The editor values by the names the templates set them; their units are on PhysiologyTuning.
    public float maxStrengthBonusPerDamOutsideSocial { get => tuning.maxStrengthBonusPerDamOutsideSocial; set => tuning.maxStrengthBonusPerDamOutsideSocial = value; }
    public float attackModifier { get => tuning.attackModifier; set => tuning.attackModifier = value; }
    public float naturalAggressiveness { get => tuning.naturalAggressiveness; set => tuning.naturalAggressiveness = value; }
    public float maxHealth { get => tuning.maxHealth; set => tuning.maxHealth = value; }
    public float minHealth { get => tuning.minHealth; set => tuning.minHealth = value; }
    public HungerDamageBracket[] hungerDamageBracketsHighToLowHealth { get => tuning.hungerDamageBracketsHighToLowHealth; set => tuning.hungerDamageBracketsHighToLowHealth = value; }
    public bool canDrown { get => tuning.canDrown; set => tuning.canDrown = value; }
    public float timeNeededToDrown { get => tuning.timeNeededToDrown; set => tuning.timeNeededToDrown = value; }
    public float sittingHealthRecoveryRate { get => tuning.sittingHealthRecoveryRate; set => tuning.sittingHealthRecoveryRate = value; }
    public float layingHealthRecoveryRate { get => tuning.layingHealthRecoveryRate; set => tuning.layingHealthRecoveryRate = value; }
    public float goodHealthThreshold { get => tuning.goodHealthThreshold; set => tuning.goodHealthThreshold = value; }
    public float lowHealthThreshold { get => tuning.lowHealthThreshold; set => tuning.lowHealthThreshold = value; }
    public float veryLowHealthThreshold { get => tuning.veryLowHealthThreshold; set => tuning.veryLowHealthThreshold = value; }
    public bool canDie { get => tuning.canDie; set => tuning.canDie = value; }
    public float startingHunger { get => tuning.startingHunger; set => tuning.startingHunger = value; }
    public float hungerBuildPerSecond { get => tuning.hungerBuildPerSecond; set => tuning.hungerBuildPerSecond = value; }
    public float satedTimeInSeconds { get => tuning.satedTimeInSeconds; set => tuning.satedTimeInSeconds = value; }
    public float damageTimeout { get => tuning.damageTimeout; set => tuning.damageTimeout = value; }
    public AudioClip? damageSound { get => tuning.damageSound; set => tuning.damageSound = value; }
    public float damageSoundVolume { get => tuning.damageSoundVolume; set => tuning.damageSoundVolume = value; }
    public float startDamage { get => tuning.startDamage; set => tuning.startDamage = value; }
    public float maxEnergy { get => tuning.maxEnergy; set => tuning.maxEnergy = value; }
    public float lowEnergyThreshold { get => tuning.lowEnergyThreshold; set => tuning.lowEnergyThreshold = value; }
    public float veryLowEnergyThreshold { get => tuning.veryLowEnergyThreshold; set => tuning.veryLowEnergyThreshold = value; }
    public bool varyEnergyRecoveryRate { get => tuning.varyEnergyRecoveryRate; set => tuning.varyEnergyRecoveryRate = value; }
    public float energyRecoveryRate { get => tuning.energyRecoveryRate; set => tuning.energyRecoveryRate = value; }
    public float[] spEnergyRecoveryRateByDifficulty { get => tuning.spEnergyRecoveryRateByDifficulty; set => tuning.spEnergyRecoveryRateByDifficulty = value; }
    public float[] mpEnergyRecoveryRateByDifficulty { get => tuning.mpEnergyRecoveryRateByDifficulty; set => tuning.mpEnergyRecoveryRateByDifficulty = value; }
    public float lowBiteEnergyThreshold { get => tuning.lowBiteEnergyThreshold; set => tuning.lowBiteEnergyThreshold = value; }
    public float maxExtraFood { get => tuning.maxExtraFood; set => tuning.maxExtraFood = value; }
    public float panicRecoveryRate { get => tuning.panicRecoveryRate; set => tuning.panicRecoveryRate = value; }
    public float panicThreshold { get => tuning.panicThreshold; set => tuning.panicThreshold = value; }
    public float sittingEnergyMultiplier { get => tuning.sittingEnergyMultiplier; set => tuning.sittingEnergyMultiplier = value; }
    public float layingEnergyMultiplier { get => tuning.layingEnergyMultiplier; set => tuning.layingEnergyMultiplier = value; }
    public float maxHealthThroughResting { get => tuning.maxHealthThroughResting; set => tuning.maxHealthThroughResting = value; }
    public float swimmingEnergyFloor { get => tuning.swimmingEnergyFloor; set => tuning.swimmingEnergyFloor = value; }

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
            var training = Ep2Missions.TrainPups;
            return training != null && training.MissionIsUnlocked ? maxExtraFood : 0f;
        }
    }

    public float StrengthBonusPerDamOutsideSocial
    {
        get => strengthBonusPerDamOutsideSocial;
        set => strengthBonusPerDamOutsideSocial = value;
    }

    /// <summary>The creature's displayed name; setting it shows it on the name tag and tells the other players.</summary>
    public string ProperName
    {
        get => properName;
        set => PhysiologyMirror.SetProperName(this, value);
    }

    public int ID
    {
        get => id;
        set => PhysiologyMirror.SetID(this, value);
    }

    /// <summary>
    /// Experience points. A write stores the value first and then tells every listener, so they read the
    /// new value; on the owning machine the HUD hears of it and the achievement thresholds are checked again.
    /// </summary>
    public int Experience
    {
        get => experience;
        set => PhysiologyExperience.Set(this, value);
    }

    /// <summary>This creature's network view, if it has one.</summary>
    internal NetworkView? View => _networkView;

    /// <summary>The creature's kind, from its state machine.</summary>
    internal CreatureType Kind => fsm != null ? fsm.GetCreatureType() : CreatureType.Undefined;

    /// <summary>True on a copy of a creature another machine owns in a multiplayer game.</summary>
    internal bool IsRemoteCopy => GlobalState.DoNetworking && _networkView != null && !_networkView.IsMine;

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
    public void Damage(float amount, bool isFromInitialStrike) => PhysiologyCombat.Damage(this, amount, isFromInitialStrike);

    /// <summary>The host's mirror of damage to a creature this player owns; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void RemoteDamage(float damage, RemoteCall call) => PhysiologyMirror.ReceiveDamage(this, damage, call);

    /// <summary>Damage of twice the current health.</summary>
    public void Kill() => Damage(health * 2f, false);

    /// <summary>
    /// Raises health and as much energy, after paying the amount off the creature's hunger first: a hungry
    /// creature with no hunger left becomes sated. The dead do not recover.
    /// </summary>
    public void Recover(float value) => PhysiologyVitals.Recover(this, value);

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
    public void DoAttack(float dmgAmount, float energyUsed, Physiology? target, bool isFromInitialStrike, Transform? zone) =>
        PhysiologyCombat.Attack(this, dmgAmount, energyUsed, target, isFromInitialStrike, zone);

    /// <summary>
    /// A bite of this attacker on the creature of that view, with the zone it bit (0 for none) and its
    /// <see cref="BiteKind"/>. The victim's owner applies it when the sender owns this attacker (or is the host
    /// passing it on), this attacker is alive, within its reach of the zone, and the damage and rate are within its
    /// bite's; the host passes on one for a victim a third machine owns. See <see cref="BiteRoute.Receive"/>.
    /// </summary>
    [RemoteCallable]
    public void DoNetworkAttack(int viewId, float damage, int zoneViewId, int kind, RemoteCall call) =>
        BiteRoute.Receive(this, viewId, damage, zoneViewId, kind, call);

    /// <summary>An attack without a zone or a kind, as a hold's share: from the attacker's owner (or the host passing it on), held to the same checks as every bite.</summary>
    [RemoteCallable]
    public void DoNetworkAttack(int viewId, float damage, RemoteCall call) =>
        BiteRoute.Receive(this, viewId, damage, 0, (int)BiteKind.HangBite, call);

    // Bites reach every component of the bitten creature by name; when another machine owns the creature, the
    // bite's road carries the message there, where its states react and its machine records the biter.
    public void OnBitten(Transform biter) => BiteRoute.Tell(this, biter, OnBittenMessage);

    public void OnHangBitten(Transform biter) => BiteRoute.Tell(this, biter, OnHangBittenMessage);

    public void OnBiteReleased(Transform biter) => BiteRoute.Tell(this, biter, OnBiteReleasedMessage);

    /// <summary>
    /// A bite message for the owner's copy: from the biter's owner (or the host passing it on), naming the biter's
    /// view; the host passes on one for a creature a third machine owns. See <see cref="BiteRoute.ReceiveMessage"/>.
    /// </summary>
    [RemoteCallable]
    public void RemoteOnBitten(int biterViewId, RemoteCall call) => BiteRoute.ReceiveMessage(this, OnBittenMessage, biterViewId, call);

    /// <summary>The hold's message, on the road of <see cref="RemoteOnBitten"/>: from the biter's owner (or the host passing it on).</summary>
    [RemoteCallable]
    public void RemoteOnHangBitten(int biterViewId, RemoteCall call) => BiteRoute.ReceiveMessage(this, OnHangBittenMessage, biterViewId, call);

    /// <summary>The release's message, on the road of <see cref="RemoteOnBitten"/>: from the biter's owner (or the host passing it on).</summary>
    [RemoteCallable]
    public void RemoteOnBiteReleased(int biterViewId, RemoteCall call) => BiteRoute.ReceiveMessage(this, OnBiteReleasedMessage, biterViewId, call);

    /// <summary>A name the creature's owner sent: filtered and cut before it is stored or shown; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void RemoteSetProperName(string name, RemoteCall call) => PhysiologyMirror.ReceiveProperName(this, name, call);

    /// <summary>
    /// An id the creature's owner sent, within the range wolf files draw ids from; from anyone else, or past that
    /// range, it is refused.
    /// </summary>
    [RemoteCallable]
    public void RemoteSetID(int value, RemoteCall call) => PhysiologyMirror.ReceiveID(this, value, call);

    /// <summary>Adds a listener of experience changes and runs it once at once.</summary>
    public static void SubscribeToExp(ExpCallback callback) => PhysiologyExperience.Subscribe(callback);

    /// <summary>Forgets every experience listener (the mission director does it when it wakes).</summary>
    public static void ResetCallbacks() => PhysiologyExperience.ResetCallbacks();

    public string GetRankName() => PhysiologyExperience.RankName(experience);

    /// <summary>The highest experience among the players' wolves; 0 with none.</summary>
    public static int GetHighestExperience() => PhysiologyExperience.Highest();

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
    public void Drown() => PhysiologyVitals.Drown(this);

    public void Breath() => drowning = false;

    public bool IsDrowning() => drowning;

    /// <summary>Half a second into drowning, if still drowning: the notice, to every player in a multiplayer game.</summary>
    public void NotifyAboutDrowning() => PhysiologyMirror.NotifyAboutDrowning(this);

    /// <summary>The drowning notice with the creature's name, sent by the creature's owner.</summary>
    [RemoteCallable]
    public void RemoteNotifyAboutDrowning(RemoteCall call) => PhysiologyMirror.ReceiveDrowningNotice(this, call);

    /// <summary>"Death": the upkeep stops, and the HUD's health meters show none.</summary>
    public void Death() => PhysiologyCombat.Death(this);

    /// <summary>
    /// The damage on this machine's copy alone: its health, sound and death, told to no one. Answers false for an
    /// amount that is not a damage, or once the final journey is complete.
    /// </summary>
    internal bool ShowDamage(float amount, bool isFromInitialStrike) => PhysiologyCombat.ShowDamage(this, amount, isFromInitialStrike);

    protected override void Awake()
    {
        _networkView = GetComponent<NetworkView>();
        fsm = GetComponent<CreatureFSM>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        wolfWalker = GetComponent<IPlayerWolf>();
        mateHealthUpdate = GetComponent<MateHealthUpdateBase>();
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
        if (!IsRemoteCopy)
        {
            PhysiologyVitals.Upkeep(this, Time.DeltaTime);
        }
    }
}
