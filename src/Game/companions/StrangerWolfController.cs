using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Places the second episode's stranger-wolf zone a few steps ahead of the player, so that a stranger comes to
/// meet the wolf wherever it roams, and removes it again. At most one such zone stands at a time.
/// </summary>
public static class StrangerWolfController
{
    /// <summary>The message that tells a zone it was placed here.</summary>
    public const string Ep2ControllerMessage = "Ep2Controller";

    /// <summary>The message by which a zone runs its leave handler for the player's collider.</summary>
    public const string LeaveMessage = "OnTriggerExit";

    private static readonly RuntimeLocal<GameObject?> _strangerWolfTemplate = new();
    private static readonly RuntimeLocal<GameObject?> _activeSW = new();
    private static readonly RuntimeLocal<float> _distanceFromPlayer = new(() => 5f);

    /// <summary>The stranger-wolf zone template placed ahead of the player; the mission director hands it in.</summary>
    public static GameObject? strangerWolfTemplate
    {
        get => _strangerWolfTemplate.Value;
        set => _strangerWolfTemplate.Value = value;
    }

    /// <summary>Metres ahead of the player the zone is placed.</summary>
    public static float distanceFromPlayer
    {
        get => _distanceFromPlayer.Value;
        set => _distanceFromPlayer.Value = value;
    }

    /// <summary>The zone placed here, while it stands; only this controller changes it.</summary>
    public static GameObject? ActiveSW
    {
        get => _activeSW.Value;
        set => _ = value;
    }

    /// <summary>Places the zone on the ground ahead of the player; the zone encloses the wolf, so it is entered at the next physics step.</summary>
    public static GameObject? SpawnStranger(Transform player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var template = strangerWolfTemplate;
        if (template == null)
        {
            Log.Warning("NPC: no stranger-wolf zone template to place ahead of " + player.Name);
            return null;
        }

        var at = SpawnUtils.GroundPosition(player.Position + (player.Forward * distanceFromPlayer));
        var zone = GameObject.Instantiate(template, at, Quaternion.Identity);
        _activeSW.Value = zone;
        zone.SendMessage(Ep2ControllerMessage, SendMessageOptions.DontRequireReceiver);
        return zone;
    }

    /// <summary>The placed zone's player has left it: the zone goes.</summary>
    public static void TriggerExit(GameObject zone)
    {
        if (zone != null)
        {
            GameObject.Destroy(zone);
        }

        _activeSW.Value = null;
    }

    /// <summary>Ends the placed zone's encounter as if the player had walked out, then removes the zone.</summary>
    public static void Destroy()
    {
        var zone = _activeSW.Value;
        if (zone != null)
        {
            var player = GameObject.FindWithTag("Player");
            var collider = player != null ? player.GetComponent<Collider>() : null;
            if (collider != null)
            {
                zone.SendMessage(LeaveMessage, collider, SendMessageOptions.DontRequireReceiver);
            }

            if (zone != null)
            {
                GameObject.Destroy(zone);
            }
        }

        _activeSW.Value = null;
    }
}
