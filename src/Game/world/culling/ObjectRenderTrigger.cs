using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World.Culling;

/// <summary>
/// Objects drawn only while the player's own wolf is inside this zone: the zone's object and its children
/// are hidden when it starts, shown when this machine's wolf enters and hidden again when it leaves.
/// Other players' wolves change nothing.
/// </summary>
public sealed class ObjectRenderTrigger : Behaviour
{
    /// <summary>The renderers of the object and its children, collected when it starts.</summary>
    public Renderer[] renderers = [];

    protected override void Start()
    {
        renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        Show(false);
    }

    private void OnTriggerEnter(Collider other)
    {
        if (NetworkController.IsLocalPlayer(other.Transform))
        {
            Show(true);
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (NetworkController.IsLocalPlayer(other.Transform))
        {
            Show(false);
        }
    }

    private void Show(bool on)
    {
        foreach (var renderer in renderers)
        {
            if (renderer != null)
            {
                renderer.Enabled = on;
            }
        }
    }
}
