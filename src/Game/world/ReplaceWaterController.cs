using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>
/// Lays the reflective replacement water over a water area while the player is inside it and takes it away
/// again, keeping the list of those present.
/// </summary>
public sealed class ReplaceWaterController : Behaviour
{
    /// <summary>The name every replacement water carries under its area.</summary>
    public const string ReplacementName = "NewWater";

    /// <summary>Metres beyond which a replacement water is not the closest.</summary>
    public const float ClosestRange = 999f;

    private static readonly RuntimeLocal<ReplaceWaterController?> _main = new();

    /// <summary>The replacement water, set in the level.</summary>
    public GameObject? waterTemplate;

    /// <summary>The replacement waters now present.</summary>
    public List<Transform> water3List = [];

    /// <summary>The level's controller: the first made; a destroyed one counts as none.</summary>
    public static ReplaceWaterController? Main
    {
        get => _main.Value is { } main && main ? main : null;
        private set => _main.Value = value;
    }

    /// <summary>
    /// Lays a replacement over the area, placed, turned and scaled like it and made its child, with the still
    /// and under-water settings on its surface. An area that already has one keeps it and takes the settings.
    /// </summary>
    public void ReplaceWith(Transform target, bool isStill, bool canBeUnderWater)
    {
        ArgumentNullException.ThrowIfNull(target);
        var present = target.Find(ReplacementName);
        if (present == null)
        {
            if (waterTemplate == null)
            {
                Log.Error("Water: no replacement water is set");
                return;
            }

            var made = Instantiate(waterTemplate, target.Position, target.Rotation);
            made.Name = ReplacementName;
            made.Transform.LocalScale = target.LocalScale;
            made.Transform.SetParent(target, true);
            present = made.Transform;
        }

        var surface = present.GetComponentInChildren<Water3>(true);
        if (surface != null)
        {
            surface.HandleUnderWater = canBeUnderWater;
            surface.IsStill = isStill;
        }

        if (!water3List.Contains(present))
        {
            water3List.Add(present);
        }
    }

    /// <summary>Takes the area's replacement away; logs when it has none.</summary>
    public void RemoveBy(Transform? target)
    {
        var present = target != null ? target.Find(ReplacementName) : null;
        if (present == null)
        {
            Log.Error("Water3 is NULL. You can walk on air");
            return;
        }

        water3List.Remove(present);

        // Renamed, so a return within the same frame lays a fresh replacement rather than finding the one going.
        present.GameObject.Name = ReplacementName + " (removed)";
        Destroy(present.GameObject);
    }

    /// <summary>The replacement water nearest the position within <see cref="ClosestRange"/>; the later one wins a tie; none when there is none.</summary>
    public Transform? GetClosestWater(Vector3 pos)
    {
        Transform? closest = null;
        var best = ClosestRange;
        foreach (var candidate in water3List)
        {
            if (candidate == null)
            {
                continue;
            }

            var distance = Vector3.Distance(candidate.Position, pos);
            if (distance <= best)
            {
                best = distance;
                closest = candidate;
            }
        }

        return closest;
    }

    protected override void Awake()
    {
        if (Main == null)
        {
            Main = this;
        }
    }

    protected override void OnDestroy()
    {
        if (_main.Value == this)
        {
            Main = null;
        }
    }
}
