using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The wolves of other packs: the stranger met in a territory (the adult wolf figure with its mind and its
/// encounter states), the packs it is made from (each territory's own, and the dispersing wolves every territory
/// shares), the arena laid in each territory, and the stranger zone the second episode places ahead of the wolf.
/// </summary>
public static class StrangerTemplates
{
    public const string StrangerWolf = "Stranger Wolf";

    /// <summary>The zone the second episode places ahead of the wolf.</summary>
    public const string StrangerZone = "Stranger Wolf Zone";

    /// <summary>The territory the second episode's placed zone belongs to; its name keeps its count in a save.</summary>
    public const string RoamingPack = "Valley Pack";

    /// <summary>The marks of an arena besides the wolves' own: the start ring and where each wolf walks off to.</summary>
    public const string ArenaRingName = "Arena Ring";
    public const string NpcExitName = "NPC Exit";
    public const string PlayerExitName = "Player Exit";

    /// <summary>Metres from the arena's middle to each wolf's mark, and the start ring's radius.</summary>
    public const float ArenaMarkDistance = 3f;
    public const float ArenaRingRadius = 7f;

    /// <summary>GUI units of the encounter strip's boxes.</summary>
    public const float ArenaStripHeight = 172f;
    public const float ArenaStripWidth = 250f;

    /// <summary>Metres from the arena to the exit targets.</summary>
    public const float ArenaExitDistance = 40f;

    /// <summary>Metres of the placed zone's reach round the wolf.</summary>
    public const float PlacedZoneRadius = 30f;

    /// <summary>One member: name, sex, coat (package, pelt, tint), temper 0 to 1, strength.</summary>
    public readonly record struct Member(string Name, Sex Sex, int Package, int Pelt, Color Tint, float Aggressiveness, float Strength);

    private static readonly Color Plain = Color.White;
    private static readonly Color Warm = new(1f, 0.9f, 0.78f, 1f);
    private static readonly Color Ashen = new(0.85f, 0.87f, 0.9f, 1f);
    private static readonly Color Dark = new(0.75f, 0.72f, 0.7f, 1f);

    /// <summary>Every pack a territory can hold, by its name; the dispersing wolves under the name the arena knows them by.</summary>
    public static IReadOnlyDictionary<string, Member[]> Packs { get; } = new Dictionary<string, Member[]>(StringComparer.Ordinal)
    {
        ["Ridge Pack"] =
        [
            new("Rowan", Sex.Male, 0, 0, Plain, 0.7f, 7f),
            new("Sable", Sex.Female, 0, 4, Plain, 0.55f, 5.5f),
            new("Flint", Sex.Male, 1, 0, Ashen, 0.85f, 8f),
            new("Wren", Sex.Female, 0, 2, Warm, 0.35f, 4.5f),
        ],
        ["Pine Pack"] =
        [
            new("Alder", Sex.Male, 0, 1, Plain, 0.6f, 6.5f),
            new("Juniper", Sex.Female, 0, 0, Warm, 0.45f, 5f),
            new("Bracken", Sex.Male, 0, 2, Dark, 0.8f, 7.5f),
            new("Fern", Sex.Female, 0, 5, Plain, 0.3f, 4f),
        ],
        ["Spruce Pack"] =
        [
            new("Cedar", Sex.Male, 0, 4, Plain, 0.75f, 7f),
            new("Hazel", Sex.Female, 0, 2, Plain, 0.5f, 5f),
            new("Slate", Sex.Male, 0, 1, Ashen, 0.65f, 6f),
        ],
        ["Mist Pack"] =
        [
            new("Storm", Sex.Male, 1, 1, Plain, 0.9f, 8.5f),
            new("Ember", Sex.Female, 0, 2, Warm, 0.6f, 5.5f),
            new("Thorn", Sex.Male, 0, 0, Dark, 0.7f, 7f),
            new("Dusk", Sex.Female, 0, 5, Plain, 0.4f, 4.5f),
        ],
        [RoamingPack] =
        [
            new("Rook", Sex.Male, 0, 4, Plain, 0.7f, 7f),
            new("Linden", Sex.Female, 0, 1, Warm, 0.45f, 5f),
            new("Quill", Sex.Male, 0, 0, Ashen, 0.55f, 6f),
        ],
        [SocialController.DispersalPackName] =
        [
            new("Ash", Sex.Male, 0, 1, Ashen, 0.4f, 5.5f),
            new("Sorrel", Sex.Female, 0, 2, Plain, 0.3f, 4.5f),
            new("Kestrel", Sex.Female, 0, 0, Warm, 0.5f, 5f),
            new("Birch", Sex.Male, 0, 3, Plain, 0.35f, 6f),
            new("Willow", Sex.Female, 0, 3, Warm, 0.25f, 4f),
            new("Tamarack", Sex.Male, 1, 0, Plain, 0.6f, 6.5f),
        ],
    };

    /// <summary>The stranger's lock zone and the one zone a click on it lands on.</summary>
    private static readonly TargetingTemplates.ZoneLayout StrangerZones = new(3f, [("Stranger", new Vector3(0f, 0.55f, 0f), 0.7f)], 0.2f, 0.3f);

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(StrangerWolf, Stranger);
        foreach (var name in Packs.Keys)
        {
            var pack = name;
            registry.Register(pack, () => Pack(pack, registry.Template(StrangerWolf), registry.Template(RaidTemplates.PupKiller), registry.Template(RaidTemplates.Patroller)));
        }

        registry.Register(StrangerZone, PlacedZone);
    }

    /// <summary>The territory's pack template of that name, or none when none was registered.</summary>
    public static NPCPackDefinition? PackTemplate(string name)
    {
        var template = TemplateRegistry.Current.Template(name);
        return template != null ? template.GetComponent<NPCPackDefinition>() : null;
    }

    /// <summary>
    /// Makes the object a stranger territory: its zone, its two packs, and the arena at its heart where the
    /// encounter is played, with the marks the wolves stand on and walk off to.
    /// </summary>
    public static StrangerWolfTrigger AddTerritory(GameObject territory, string packName)
    {
        ArgumentNullException.ThrowIfNull(territory);
        var trigger = territory.AddComponent<StrangerWolfTrigger>();
        trigger.npcPackTemplate = PackTemplate(packName);
        trigger.dispersalPackTemplate = PackTemplate(SocialController.DispersalPackName);
        Arena(territory);
        trigger.npcExitTarget = Mark(territory, NpcExitName, new Vector3(0f, 0f, ArenaExitDistance), Quaternion.Identity);
        trigger.pcExitTarget = Mark(territory, PlayerExitName, new Vector3(0f, 0f, -ArenaExitDistance), Quaternion.LookRotation(new Vector3(0f, 0f, -1f)));
        return trigger;
    }

    // The stranger waits on the far mark facing the way the player comes in, and the camera watches both from the
    // side, a little above head height.
    private static void Arena(GameObject territory)
    {
        var arena = new GameObject(StrangerWolfTrigger.SocialArenaName);
        arena.Transform.SetParent(territory.Transform, false);
        arena.AddComponent<AudioSource>().PlayOnAwake = false;
        var social = arena.AddComponent<SocialController>();
        social.behaviorStates = ArenaLines.Create();
        social.mateSound = GameSounds.Load("Howl Chorus");
        social.growlSound = GameSounds.Load("Growl");
        social.biteSound = GameSounds.Load("Bite Hard");
        social.whineSound = GameSounds.Load("Whine");
        social.foodBegSound = GameSounds.Load("Whine");
        social.grinSound = GameSounds.Load("Howl Pup");
        social.heartSound = GameSounds.Load("Achievement Chime");
        social.loseHeartSound = GameSounds.Load("Whine");
        social.blinkSound = GameSounds.Load("Bark");

        // Four choices of the game's buttons, and the mate-name field with its margin, fit in the strip's boxes.
        social.windowHeight = social.windowHeightMobile = ArenaStripHeight;
        social.windowWidth = ArenaStripWidth;
        Mark(arena, StrangerWolfTrigger.NPCPosName, new Vector3(0f, 0f, ArenaMarkDistance), Quaternion.LookRotation(new Vector3(0f, 0f, -1f)));
        Mark(arena, SocialController.PlayerPosName, new Vector3(0f, 0f, -ArenaMarkDistance), Quaternion.Identity);
        var eye = new Vector3(7f, 2.2f, -1f);
        Mark(arena, SocialController.CamTargetName, eye, Quaternion.LookRotation(new Vector3(0f, 0.6f, 0f) - eye));
        var ring = new GameObject(ArenaRingName) { Layer = Layers.ignoreRaycast };
        ring.Transform.SetParent(arena.Transform, false);
        var sphere = ring.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, ArenaRingRadius);
        ring.AddComponent<SocialArenaTrigger>();
    }

    private static GameObject PlacedZone()
    {
        var go = new GameObject(StrangerZone) { Layer = Layers.ignoreRaycast };
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, PlacedZoneRadius);
        _ = AddTerritory(go, RoamingPack);
        return go;
    }

    /// <summary>A pack: one child per member, named after it, each appearing as the stranger (and as a pup killer or a patroller when given).</summary>
    public static GameObject Pack(string name, GameObject? stranger, GameObject? pupKiller = null, GameObject? patroller = null)
    {
        var go = new GameObject(name);
        var pack = go.AddComponent<NPCPackDefinition>();
        var members = Packs[name];
        pack.packMembers = new NPCWolfDefinition[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            var m = members[i];
            var member = new GameObject(m.Name).AddComponent<NPCWolfDefinition>();
            member.Transform.SetParent(go.Transform, false);
            member.socialTemplate = stranger;
            (member.pupKillerTemplate, member.patrollingTemplate) = (pupKiller, patroller);
            member.sex = m.Sex;
            (member.peltPackageIndex, member.peltIndex, member.peltColor) = (m.Package, m.Pelt, m.Tint);
            (member.aggressiveness, member.strength) = (m.Aggressiveness, m.Strength);
            pack.packMembers[i] = member;
        }

        return go;
    }

    /// <summary>The stranger: the adult wolf figure with its body, voice, mind, three states, coat and the zone a click lands on.</summary>
    public static GameObject Stranger()
    {
        var go = FigureObjects.Build(FigureCatalog.PeltedWolf, StrangerWolf);
        go.Tag = WolfWalker.SocialWolfTag;

        // The arena finds the stranger's model under this name.
        var model = CreatureBody.AnimatedModel(go);
        model.Name = SocialController.NpcModelName;

        var phys = CreatureBody.Vitals(go, new Vector3(0.45f, 0.8f, 1.3f), new Vector3(0f, 0.45f, 0f), 100f, 100f);
        phys.energyRecoveryRate = PlayerWolfTemplate.WolfEnergyRecoveryRate;
        var mover = CreatureBody.Mover(go, 4f);
        mover.defaultRotationSpeed = 140f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.snowSpeedMultiplier = 0.75f;
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        (animator.generalAudio, animator.mouthAudio) = (general, mouth);
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f },
        ];

        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (4f, 10f);
        go.AddComponent<SocialEncounterState>();

        // A stranger trots off out of sight, well before the time runs out.
        var leave = go.AddComponent<LeaveSocialEncounterState>();
        (leave.speed, leave.arrivalDistance, leave.maxDuration) = (3.5f, 2f, 20f);
        go.AddComponent<StrangerFSM>();
        Pelts.PeltCatalog.Configure(go.AddComponent<WolfPelts>());
        TargetingTemplates.AddZones(go, StrangerZones, "Stranger");
        return go;
    }

    private static Transform Mark(GameObject parent, string name, Vector3 at, Quaternion facing)
    {
        var mark = new GameObject(name);
        mark.Transform.SetParent(parent.Transform, false);
        mark.Transform.LocalPosition = at;
        mark.Transform.LocalRotation = facing;
        return mark.Transform;
    }
}
