namespace Skarnveld.Engine.Physics;

/// <summary>
/// The one table of the game's layers: 32 numbered layers, the names the game looks them up by, and
/// the numbers code uses directly. Lookup by name ignores case, so "Scape" and "scape", or
/// "NPCCreatures" and "npcCreatures", find the same layer.
/// </summary>
public static class LayerTable
{
    /// <summary>How many layers there are; masks are 32-bit sets.</summary>
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>Left out of raycasts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The engine's water layer; water surfaces never reflect it.</summary>
    public const int Water = 4;

    public const int Scent = 8;
    public const int Compass = 9;
    public const int NpcCreatures = 10;
    public const int Player = 11;
    public const int Scape = 12;
    public const int ActionZones = 13;
    public const int AutopilotZones = 14;
    public const int UI = 15;
    public const int Obstacles = 16;
    public const int ScentPlume = 17;

    // The game also looks up four layers that the fixed numbering never gave a number. They take the
    // free numbers 18 to 21; nothing reads them by number, only by name.

    /// <summary>The second water layer ("Water2"): free number 18.</summary>
    public const int Water2 = 18;

    /// <summary>The trigger volumes of lakes and rivers ("Water Body Triggers"): free number 19.</summary>
    public const int WaterBodyTriggers = 19;

    /// <summary>The territories of stranger packs ("SC Stranger Territories"): free number 20.</summary>
    public const int StrangerTerritories = 20;

    /// <summary>Water deep enough to drown in at once ("Instant Drown"): free number 21.</summary>
    public const int InstantDrown = 21;

    /// <summary>Single trees of a grouped forest ("Forest Trees"), drawn by the near forest camera only.</summary>
    public const int ForestTrees = 22;

    /// <summary>The combined meshes of a grouped forest ("Forest Groups"), drawn by the far forest camera only.</summary>
    public const int ForestGroups = 23;

    /// <summary>Objects on this layer are not drawn beyond 150 m.</summary>
    public const int FarCulled = 25;

    private static readonly string[] _names = BuildNames();
    private static readonly Dictionary<string, int> _byName = BuildLookup();

    /// <summary>The layer's name, or an empty text for an unnamed or out-of-range layer.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? _names[layer] : string.Empty;

    /// <summary>The layer with that name (case ignored), or -1.</summary>
    public static int NumberOf(string? name) => name is not null && _byName.TryGetValue(name, out var layer) ? layer : -1;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[Water] = "Water";
        names[Scent] = "Scent";
        names[Compass] = "Compass";
        names[NpcCreatures] = "NPCCreatures";
        names[Player] = "Player";
        names[Scape] = "Scape";
        names[ActionZones] = "ActionZones";
        names[AutopilotZones] = "AutopilotZones";
        names[UI] = "UI";
        names[Obstacles] = "Obstacles";
        names[ScentPlume] = "ScentPlume";
        names[Water2] = "Water2";
        names[WaterBodyTriggers] = "Water Body Triggers";
        names[StrangerTerritories] = "SC Stranger Territories";
        names[InstantDrown] = "Instant Drown";
        names[ForestTrees] = "Forest Trees";
        names[ForestGroups] = "Forest Groups";
        return names;
    }

    private static Dictionary<string, int> BuildLookup()
    {
        var lookup = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < Count; i++)
        {
            if (_names[i].Length > 0)
            {
                lookup[_names[i]] = i;
            }
        }

        return lookup;
    }
}
