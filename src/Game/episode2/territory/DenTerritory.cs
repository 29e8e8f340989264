using System.Collections;
using System.Globalization;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The territory round a den: a sector of a circle between two borders, cut into four wedges in which the pack's
/// scent marks, howls and driven-off strangers count. It files the marks, rewards the marking player by the share
/// of the territory a mark adds, gives the totals the minimap and the missions read, and is what a save keeps.
/// </summary>
public sealed class DenTerritory : IDenTerritory
{
    /// <summary>The names of the anchor objects the territory leaves in the level.</summary>
    public const string CenterName = " Territory Center";
    public const string P1ExtentName = " p1 extent";
    public const string P2ExtentName = " p2 extent";

    /// <summary>The names of the marks the territory makes.</summary>
    public const string PeeMarkerName = "Pee Marker";
    public const string HowlMarkerName = "Howl marker";
    public const string LoadedMarkingPrefix = "Marking ";

    /// <summary>How many wedges a territory has.</summary>
    public const int WedgeCount = 4;

    /// <summary>The mark value that fills a wedge unless the mark-territory mission sets another.</summary>
    public const int DefaultMarkingsPerWedge = 12;

    private static readonly RuntimeLocal<int> markingsPerWedge = new(static () => DefaultMarkingsPerWedge);
    private static readonly RuntimeLocal<bool> _warnedNoLevels = new();
    private static readonly TerritoryMarkingLevels_ DefaultLevel = new();

    private readonly Den den;
    private readonly Vector3 territoryCenter;
    private readonly float territoryRadius;
    private readonly List<TerritoryWedge> wedges = [];
    private readonly Transform p1Extent;
    private readonly Vector3 perimeter1Vector;
    private readonly Transform p2Extent;
    private readonly Vector3 perimeter2Vector;

    /// <summary>Lays the sector out from the two border objects (the second is turned to close it) and makes the four wedges.</summary>
    public DenTerritory(Den den, Vector3 territoryCenter, float radius, Transform perimeter1, Transform perimeter2)
    {
        ArgumentNullException.ThrowIfNull(perimeter1);
        ArgumentNullException.ThrowIfNull(perimeter2);
        this.den = den;
        this.territoryCenter = territoryCenter;
        territoryRadius = radius;
        perimeter1Vector = perimeter1.Forward;

        // The second border faces a point 10 m behind the first, so its line runs through the den.
        perimeter2.LookAt(perimeter1.Position - (10f * perimeter1Vector));
        perimeter2Vector = perimeter2.Forward;

        var center = new GameObject(CenterName, territoryCenter).Transform;
        p1Extent = Anchor(P1ExtentName, territoryCenter + (perimeter1Vector * radius), perimeter1.Rotation, center);
        p2Extent = Anchor(P2ExtentName, territoryCenter + (perimeter2Vector * radius), perimeter2.Rotation, center);

        var a = Vector3.Angle(perimeter1Vector, perimeter2Vector);
        var euler = perimeter1.EulerAngles;
        for (var k = 1; k <= WedgeCount; k++)
        {
            var rotation = k == WedgeCount ? perimeter2.Rotation : Quaternion.Euler(euler.x, euler.y + (a * 0.25f * k), euler.z);
            var extent = Anchor("Wedge" + k.ToString(CultureInfo.InvariantCulture) + " extent", territoryCenter, rotation, center);
            wedges.Add(new TerritoryWedge(this)
            {
                leftBorder = k == 1 ? perimeter1 : wedges[k - 2].rightBorder,
                rightBorder = k == WedgeCount ? perimeter2 : extent,
            });
        }

        Log.Info("Wedges count: " + wedges.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The mark value that fills one wedge.</summary>
    public static int MarkingsPerWedge
    {
        get => markingsPerWedge.Value;
        set => markingsPerWedge.Value = value;
    }

    public Vector3 Center => territoryCenter;

    public float Radius => territoryRadius;

    public Den Den => den;

    /// <summary>The four wedges, from the first border to the second.</summary>
    public IReadOnlyList<TerritoryWedge> Wedges => wedges;

    /// <summary>The first border's direction.</summary>
    public Vector3 LeftBorderVector => p1Extent.Forward;

    /// <summary>The second border's direction.</summary>
    public Vector3 RightBorderVector => p2Extent.Forward;

    /// <summary>The wedges' mean quality, 0 to 1.</summary>
    public float TotalTerritoryQuality => Mathf.Clamp01(MeanQuality());

    /// <summary>The wedges' mean quality as a percentage.</summary>
    public float TotalTerritoryQualityPercentage => Mathf.Clamp(MeanQuality() * 100f, 0f, 100f);

    /// <summary>Each wedge's quality, in wedge order, in a new array.</summary>
    public float[] WedgeQualities
    {
        get
        {
            var qualities = new float[wedges.Count];
            for (var i = 0; i < qualities.Length; i++)
            {
                qualities[i] = wedges[i].WedgeQuality;
            }

            return qualities;
        }
    }

    /// <summary>The wedges' and the territory's quality as a short text for the mission's status.</summary>
    public string PeeQualityString
    {
        get
        {
            var text = new StringBuilder();
            for (var i = 0; i < wedges.Count; i++)
            {
                _ = text.Append("Wedge ").Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(": ")
                    .Append(wedges[i].WedgeQuality.ToString("0%", CultureInfo.InvariantCulture)).Append('\n');
            }

            return text.Append("Total q: ").Append(TotalTerritoryQuality.ToString("0.#%", CultureInfo.InvariantCulture)).Append('\n').ToString();
        }
    }

    /// <summary>
    /// The territory as a save keeps it: the pack affinity and every mark's position with the time it was placed
    /// (a position already taken moves 0.01 m along x). Without a chosen den it is an empty record. Setting it
    /// restores the affinity and, with a den, each mark that lies in a wedge.
    /// </summary>
    public static SaveGameFacade.Ep2Territory? SaveData
    {
        get => Save();
        set => Restore(value);
    }

    /// <summary>The marking level of the players' highest experience; the defaults when the mission has none.</summary>
    internal static TerritoryMarkingLevels_ CurrentMarkingLevel()
    {
        var mission = MarkTerritoryMission.Main;
        if (mission == null)
        {
            return DefaultLevel;
        }

        if (TerritoryMarkingLevels_.GetMarkingLevelForExperience(mission.MarkingLevels, Physiology.GetHighestExperience()) is { } level)
        {
            return level;
        }

        if (!_warnedNoLevels.Value)
        {
            _warnedNoLevels.Value = true;
            Log.Error("DEN: the mark-territory mission has no marking levels; marks count by the defaults");
        }

        return DefaultLevel;
    }

    /// <summary>The wedge holding the position (the later one where two do), or none.</summary>
    public TerritoryWedge? GetWedge(Vector3 loc)
    {
        TerritoryWedge? found = null;
        foreach (var wedge in wedges)
        {
            if (BetweenMarkers(loc, wedge.leftBorder!, wedge.rightBorder!))
            {
                found = wedge;
            }
        }

        return found;
    }

    public bool HasWedgeAt(Vector3 loc) => GetWedge(loc) != null;

    /// <summary>Whether the position lies strictly right of the left border, left of the right one and inside the radius.</summary>
    public bool BetweenMarkers(Vector3 loc, Transform left, Transform right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        return Vector3.Dot(left.Right, left.Position - loc) < 0f
            && Vector3.Dot(-right.Right, right.Position - loc) < 0f
            && DistanceRatioFromCenter(loc) < 1f;
    }

    /// <summary>Whether the position lies anywhere in the sector.</summary>
    public bool WithinMarkers(Vector3 loc) => BetweenMarkers(loc, p1Extent, p2Extent);

    /// <summary>The straight-line distance from the den's centre, height included.</summary>
    public float DistanceFromCenter(Vector3 loc) => Vector3.Distance(territoryCenter, loc);

    public float DistanceRatioFromCenter(Vector3 loc) => Mathf.Clamp01(DistanceFromCenter(loc) / territoryRadius);

    public bool OutsideTerritory(Vector3 loc) => DistanceFromCenter(loc) > territoryRadius;

    /// <summary>Whether the position is inside the stranger-free circle, which widens once the territory is marked.</summary>
    public bool WithinSafeRadius(Vector3 loc) =>
        DistanceFromCenter(loc) < (TotalTerritoryQuality > 0f ? den.noStrangersDistanceIfMarked : den.noStrangersDistanceAtAll);

    /// <summary>Drawn nowhere in the game's build.</summary>
    public void DebugVisualization()
    {
    }

    /// <summary>
    /// Files a scent mark where a wolf marked (nothing outside the wedges); a player's mark earns, after the
    /// delay, the percentage points it added.
    /// </summary>
    public void RegisterPee(Vector3 peePosition, int playerViewID, float xpDelay, bool isPlayer)
    {
        var wedge = GetWedge(peePosition);
        if (wedge == null)
        {
            return;
        }

        var marker = new GameObject(isPlayer ? PeeMarkerName : TerritoryWedge.MateName, peePosition);
        ResetCalculationOptimisation();
        var before = TotalTerritoryQualityPercentage;
        wedge.Markings[marker.Transform] = Time.GameTime;
        ResetCalculationOptimisation();
        var after = TotalTerritoryQualityPercentage;
        if (isPlayer)
        {
            _ = den.StartCoroutine(AwardAfter(xpDelay, Mathf.RoundToInt(after - before), playerViewID));
        }
    }

    /// <summary>Files a howl: its own mark where it rang out, and a copy in every other wedge at the same distance along the wedge's middle.</summary>
    public void RegisterHowl(Vector3 howlPosition, int playerViewID)
    {
        var own = GetWedge(howlPosition);
        if (own == null)
        {
            return;
        }

        var marker = new GameObject(HowlMarkerName, howlPosition);
        var d = DistanceFromCenter(howlPosition);
        ResetCalculationOptimisation();
        var before = TotalTerritoryQualityPercentage;
        var now = Time.GameTime;
        foreach (var wedge in wedges)
        {
            var mark = marker;
            if (wedge != own)
            {
                mark = EngineObject.Instantiate(marker, territoryCenter + (wedge.CenterVector * d), Quaternion.Identity);
                mark.Name = TerritoryWedge.HowlName;
            }

            wedge.Markings[mark.Transform] = now;
        }

        ResetCalculationOptimisation();
        Award(Mathf.RoundToInt(TotalTerritoryQualityPercentage - before), playerViewID);
    }

    /// <summary>Files the mark of a stranger the pack drove off, in the wedge holding it.</summary>
    public void RegisterStrangerSuccess(Transform s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (GetWedge(s.Position) is { } wedge)
        {
            wedge.Markings[s] = Time.GameTime;
        }
    }

    /// <summary>The next totals are computed afresh.</summary>
    public void ResetCalculationOptimisation()
    {
        foreach (var wedge in wedges)
        {
            wedge.ResetCalculationOptimisation();
        }
    }

    /// <summary>One upkeep pass of every wedge.</summary>
    public void UpdateWedges()
    {
        foreach (var wedge in wedges)
        {
            wedge.Update();
        }
    }

    /// <summary>The number of marks in the wedge holding the position, in whole wedges' worth; 0 outside the wedges.</summary>
    public float CheckWedgeMarking(Vector3 loc) => GetWedge(loc) is { } wedge ? wedge.Markings.Count / MarkingsPerWedge : 0f;

    private static SaveGameFacade.Ep2Territory Save()
    {
        var record = new SaveGameFacade.Ep2Territory();
        if (ChosenTerritory() is not { } territory)
        {
            return record;
        }

        record.affinity = PupManager.PackAffinity;
        foreach (var wedge in territory.wedges)
        {
            foreach (var mark in wedge.Markings)
            {
                var position = mark.Key.Position;
                while (record.markingPositions.ContainsKey(position))
                {
                    // Far from the origin 0.01 can vanish in rounding; the next float up always moves.
                    var shifted = position.x + SaveGameFacade.Ep2Territory.DuplicateShift;
                    position.x = shifted != position.x ? shifted : MathF.BitIncrement(position.x);
                }

                record.markingPositions[position] = mark.Value;
            }
        }

        return record;
    }

    private static void Restore(SaveGameFacade.Ep2Territory? record)
    {
        if (record == null)
        {
            return;
        }

        PupManager.PackAffinity = float.IsFinite(record.affinity) ? Mathf.Clamp01(record.affinity) : 0f;
        if (record.markingPositions == null || ChosenTerritory() is not { } territory)
        {
            return;
        }

        var now = Time.GameTime;
        var n = 0;
        var skipped = 0;
        foreach (var (position, placed) in record.markingPositions)
        {
            if (territory.GetWedge(position) is not { } wedge)
            {
                skipped++;
                continue;
            }

            // A mark placed in the future (a negative age) counts as placed now.
            var marker = new GameObject(LoadedMarkingPrefix + n.ToString(CultureInfo.InvariantCulture), position);
            wedge.Markings[marker.Transform] = float.IsFinite(placed) ? MathF.Min(placed, now) : now;
            n++;
        }

        if (skipped > 0)
        {
            Log.Warning("DEN: " + skipped.ToString(CultureInfo.InvariantCulture) + " saved marks lay outside the territory and were dropped");
        }
    }

    private static DenTerritory? ChosenTerritory()
    {
        var chosen = Den.Chosen;
        return chosen != null ? chosen.Territory : null;
    }

    private static Transform Anchor(string name, Vector3 position, Quaternion rotation, Transform parent)
    {
        var anchor = new GameObject(name, position).Transform;
        anchor.Rotation = rotation;
        anchor.SetParent(parent, true);
        return anchor;
    }

    private float MeanQuality()
    {
        if (wedges.Count == 0)
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var wedge in wedges)
        {
            sum += wedge.WedgeQuality;
        }

        return sum / wedges.Count;
    }

    private IEnumerator AwardAfter(float delay, int xp, int playerViewID)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        Award(xp, playerViewID);
    }

    // In a network game the owner of the marking wolf's view gains it; offline the player's wolf.
    private static void Award(int xp, int playerViewID)
    {
        if (GlobalState.DoNetworking)
        {
            var view = Runtime.Current.Services.Get<NetworkScene>() is { } scene ? scene.Find(playerViewID) : null;
            var owner = view != null ? view.Owner : null;
            if (view == null || owner == null)
            {
                Log.Warning("DEN: no wolf with view " + playerViewID.ToString(CultureInfo.InvariantCulture) + " to gain " + xp.ToString(CultureInfo.InvariantCulture) + " experience for marking");
                return;
            }

            _ = view.RPC(WolfWalker.GainXPCall, owner, xp, view.Transform.Position);
            return;
        }

        if (WolfWalker.singleton is { } wolf && wolf != null)
        {
            wolf.GainXP(xp, wolf.Transform.Position);
        }
    }
}
