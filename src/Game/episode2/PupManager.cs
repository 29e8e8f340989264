using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Episode2;

/// <summary>The pups of the pack and the wolves that raise them.</summary>
// TODO: episode two fills this in; so far the lists are the player list and an empty pup list.
public sealed class PupManager : Behaviour, IPupSlots
{
    /// <summary>The player wolves, the host's first.</summary>
    public static List<CreatureFSM> Players => NetworkController.GetPlayers();

    /// <summary>This machine's wolf: the networking controller's local player.</summary>
    public static CreatureFSM? LocalPlayer => NetworkController.GetLocalPlayer();

    public static CreatureFSM? SinglePlayer => Players.Count > 0 ? Players[0] : null;

    /// <summary>The pups' proper names, in the order of <see cref="Pups"/>.</summary>
    public static string[] GetNames() => [.. Pups.Select(static p => p.physiology != null ? p.physiology.ProperName : string.Empty)];

    public static List<PupFSM> Pups => PupRoster.Pups;

    /// <summary>The pack's per-frame step: its affinity and the pups' safety.</summary>
    // TODO: episode two keeps the pack's affinity and the pups' safety here.
    public static void UpdatePupManager()
    {
    }

    public static bool HasPups() => PupRoster.HasPups();

    /// <summary>Ends the pups' state when the level is left.</summary>
    // TODO: episode two destroys the pups and forgets their records here.
    public static void Shutdown()
    {
    }

    /// <summary>The pup nearest to the position on the ground plane, or none.</summary>
    public static PupFSM? GetClosestPupTo(Vector3 position) => PupRoster.GetClosestPupTo(position);

    /// <summary>The level's pup manager, found on first use; none when the level has none.</summary>
    public static PupManager? main
    {
        get => PupRoster.Manager as PupManager;
        set => PupRoster.Manager = value;
    }

    /// <summary>One button group per pup slot.</summary>
    public PuppyButtonHandler?[] PuppyButtons = [];

    IReadOnlyList<PupFSM> IPupSlots.PupsInSlots => GetPups();

    IReadOnlyList<PuppyButtonHandler?> IPupSlots.ButtonGroups => PuppyButtons;

    void IPupSlots.ResolvePuppyButtonConflicts() => ResolvePuppyButtonConflicts();

    // TODO: episode two keeps the pups in their slots; so far the slots are the registration order.
    /// <summary>The pups in slot order.</summary>
    public static List<PupFSM> GetPups() => Pups;

    /// <summary>Adds a pup to the pack (at most four).</summary>
    public static void RegisterPup(PupFSM pup) => PupRoster.Register(pup);

    /// <summary>The most pups a pack raises.</summary>
    public const int MaxPups = PupRoster.MaxPups;

    // TODO: episode two moves overlapping groups apart on screen.
    public static void ResolvePuppyButtonConflicts()
    {
    }

    /// <summary>Some pup's button group shows a feed, pick-up or drop button.</summary>
    public static bool HasVisiblePuppyButton() => PupRoster.HasVisiblePuppyButton();

    private static readonly RuntimeLocal<float> _packAffinity = new();

    // TODO: episode two raises the pack's affinity with the pups' training and care.
    /// <summary>The pack's affinity, 0 to 1; the badge's pack meter shows it.</summary>
    public static float PackAffinity
    {
        get => _packAffinity.Value;
        set => _packAffinity.Value = value;
    }

    /// <summary>The mate's creature: the object tagged "Mate" until known; none when there is no mate.</summary>
    public static CreatureFSM? Mate => PackMate.Creature;

    private static readonly RuntimeLocal<List<SaveGameFacade.Wolf>?> _saveData = new();

    // TODO: episode two builds the pups' records from the living pups and hands a loaded list to their creation.
    /// <summary>The pups' records for a save; none without pups.</summary>
    public static List<SaveGameFacade.Wolf>? SaveData
    {
        get => _saveData.Value;
        set => _saveData.Value = value;
    }

    // TODO: episode two sets this from the chosen den and clears it while the final journey runs.
    /// <summary>The drop centre of the chosen den; none before a den is chosen and while the final journey runs.</summary>
    public static Transform? DenCenter
    {
        get => PupRoster.DenCenter;
        set => PupRoster.DenCenter = value;
    }

    // TODO: episode two moves this marker to the middle of the pups while they travel.
    /// <summary>A marker at the centre of the pups; none until episode two sets one.</summary>
    public static Transform? PuppyCenter
    {
        get => PupRoster.PuppyCenter;
        set => PupRoster.PuppyCenter = value;
    }

    // TODO: episode two sets this when the pack chooses its den.
    /// <summary>The den chosen for the pups; none before one is chosen.</summary>
    public static Transform? Den
    {
        get => PupRoster.Den;
        set => PupRoster.Den = value;
    }

    // TODO: episode two hands each player a pup to name.
    /// <summary>Hands out the pup-naming assignments among the players.</summary>
    public static void DistributeNamingAssignments()
    {
    }

    // TODO: episode two asks every predator's target here.
    /// <summary>The pup that a predator targets, or none.</summary>
    public static PupFSM? GetTargetedPup() => PupRoster.GetTargetedPup();

    /// <summary>Records the pup a predator now targets (none clears it).</summary>
    public static void SetTargetedPup(PupFSM? pup) => PupRoster.SetTargetedPup(pup);

    /// <summary>Whether the pup is out of predators' reach.</summary>
    public static bool IsSafeFromPredators(PupFSM? pup) => PupRoster.IsSafeFromPredators(pup);
}
