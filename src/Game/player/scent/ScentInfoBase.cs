using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Player.Scent;

/// <summary>
/// One scent marker: who left it, what the nose makes of it and when it was laid. Its trigger capsule on the
/// scent layer is what the scent view's ray finds; it goes stale when the trail's particles would have faded.
/// </summary>
public class ScentInfoBase : Behaviour
{
    /// <summary>The name of the scene object pooled markers wait under.</summary>
    public const string PoolParentName = "Scent Pool (icky)";

    /// <summary>The description a marker carries while it waits in the pool.</summary>
    public const string PooledDescriptor = "pool";

    /// <summary>The creature that left the scent; none for a mission zone's scent.</summary>
    public CreatureFSM? fsm;

    /// <summary>What the box shows for the scent: a sex and species, a label, or a wolf's own name.</summary>
    public string descriptor = PooledDescriptor;

    /// <summary>Game seconds at which the scent counts as laid.</summary>
    public float timeLaid;

    /// <summary>The laying trail's particle graphics; its emitter's particle lifetime is the marker's lifetime.</summary>
    public ParticleRenderer? scentGFX;

    /// <summary>The marker's trigger, found when it was made.</summary>
    public CapsuleCollider? capsule;

    private static readonly RuntimeLocal<GameObject?> _poolParent = new();

    // The graphic's emitter, found once per graphic.
    private ParticleRenderer? _emitterOf;
    private ParticleEmitter? _emitter;

    /// <summary>The scene object under which pooled markers wait (made again when a level took the old one).</summary>
    public static GameObject? poolParent
    {
        get => _poolParent.Value;
        set => _poolParent.Value = value;
    }

    /// <summary>Makes one pooled marker under the pool parent, on the scent layer.</summary>
    public static ScentInfoBase Create()
    {
        if (poolParent == null)
        {
            poolParent = new GameObject(PoolParentName);
        }

        var go = new GameObject(PooledName(Time.GameTime)) { Layer = Layers.scent };
        go.Transform.SetParent(poolParent!.Transform, false);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Height = 1f;
        capsule.Radius = 0.2f;
        capsule.IsTrigger = true;
        var scent = go.AddComponent<ScentInfoBase>();
        scent.capsule = capsule;
        scent.descriptor = PooledDescriptor;
        return scent;
    }

    /// <summary>The label of a pooled marker laid (or made) at <paramref name="time"/>.</summary>
    public static string PooledName(float time) => "pooled (Scent: " + time.ToString("0.00", CultureInfo.InvariantCulture) + ")";

    /// <summary>Moves the marker back under the pool parent, when both still exist.</summary>
    public void RestoredToPool()
    {
        if (poolParent != null && this != null)
        {
            Transform.SetParent(poolParent.Transform, true);
        }
    }

    /// <summary>True when the scent has gone stale: it has no graphic, or it is older than the graphic's particles live.</summary>
    public bool CheckScentAge()
    {
        if (scentGFX == null)
        {
            return true;
        }

        if (!ReferenceEquals(_emitterOf, scentGFX))
        {
            _emitterOf = scentGFX;
            _emitter = scentGFX.GetComponent<ParticleEmitter>();
        }

        var lifetime = _emitter != null ? _emitter.MaxEnergy : 0f;
        return Time.GameTime > timeLaid + lifetime;
    }

    /// <summary>The box's text: who left the scent, a line break, and how old it is; empty once stale.</summary>
    public string GetDescriptionString()
    {
        if (CheckScentAge())
        {
            return string.Empty;
        }

        // The mate, a pup or a player's wolf is known by name; the name stays once learned.
        if (fsm != null && (fsm is MateFSM || fsm is PupFSM || fsm is WolfFSM) && fsm.GetPhysiology() is { } physiology && physiology)
        {
            descriptor = physiology.ProperName;
        }

        return descriptor + "\n" + GetAgeString();
    }

    /// <summary>How old the scent smells: "Just Now", minutes, hours, or "Unknown age" in the rain.</summary>
    public string GetAgeString() => AgeText(Time.GameTime - timeLaid, WeatherManager.IsRaining);

    /// <summary>The age text for an age in seconds; the first row that holds wins, numbers round up.</summary>
    public static string AgeText(float ageSeconds, bool raining)
    {
        if (raining)
        {
            return "Unknown age";
        }

        var m = ageSeconds / 60f;
        if (m <= 0f)
        {
            return "Just Now";
        }

        if (m <= 1f)
        {
            return "1 Minute Ago";
        }

        if (m <= 59f)
        {
            return ((int)MathF.Ceiling(m)).ToString(CultureInfo.InvariantCulture) + " Minutes Ago";
        }

        if (m <= 119f)
        {
            return "1 Hour Ago";
        }

        return ((int)MathF.Ceiling(m / 60f)).ToString(CultureInfo.InvariantCulture) + " Hours Ago";
    }
}
