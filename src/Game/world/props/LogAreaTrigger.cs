using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Props;

/// <summary>A zone whose scenery (fallen logs and the like) shows only while the player's wolf is inside it.</summary>
public sealed class LogAreaTrigger : Behaviour
{
    /// <summary>The objects whose renderers are shown and hidden; empty means the zone's own renderer.</summary>
    public GameObject[] groups = [];

    private Renderer[] _renderers = [];

    protected override void Start()
    {
        var found = new List<Renderer>();
        if (groups.Length == 0)
        {
            if (GetComponent<Renderer>() is { } own)
            {
                found.Add(own);
            }
        }
        else
        {
            foreach (var group in groups)
            {
                if (group != null && group.GetComponent<Renderer>() is { } r)
                {
                    found.Add(r);
                }
            }
        }

        _renderers = [.. found];
        Show(false);
    }

    private void OnTriggerEnter(Collider other)
    {
        if (LocalWolf.Owns(other))
        {
            Show(true);
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (LocalWolf.Owns(other))
        {
            Show(false);
        }
    }

    private void Show(bool visible)
    {
        foreach (var r in _renderers)
        {
            if (r != null)
            {
                r.Enabled = visible;
            }
        }
    }
}
