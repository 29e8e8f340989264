using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Culling;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.World.Tuning;

/// <summary>
/// A tool for measuring what each part of a level costs to draw: the top strip of the screen is cut into
/// one tap area per group, and a tap switches that group's renderers, terrains and cameras on or off; a
/// tap on the strip below gathers the groups' members afresh. It outlives level loads.
/// </summary>
public sealed class DrawingOnOffSwitcher : Behaviour
{
    public RendererGroup[] rendererGroups = [];

    /// <summary>Height of each tap strip, pixels.</summary>
    public int touchAreaHeight = 60;

    /// <summary>A group's cameras change their clear mode instead of switching off.</summary>
    public bool switchCameraClearFlags;

    /// <summary>One state per group, all off at first (the first tap turns a group "on", which leaves it as it is).</summary>
    public bool[] groupStates = [];

    /// <summary>True when one of the group's names, in order, is empty or matches the root's name (looking in the root) or the object's own.</summary>
    public static bool FitsOneRootName(RendererGroup group, string objectName, string rootName)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var part in group.rootNameParts)
        {
            if (string.IsNullOrEmpty(part) || part == (group.lookInRoot ? rootName : objectName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gathers every enabled, active renderer, terrain and camera into the first group each fits.</summary>
    public void RegenerateGroups()
    {
        var renderers = new List<Renderer>(GameObject.FindObjectsOfType<Renderer>());
        var terrains = new List<TerrainComponent>(GameObject.FindObjectsOfType<TerrainComponent>());
        var cameras = new List<Camera>(GameObject.FindObjectsOfType<Camera>());
        foreach (var group in rendererGroups)
        {
            group.renderers.Clear();
            group.terrains.Clear();
            group.cameras.Clear();
            Take(renderers, group.renderers, group, static r => r.IsDrawable);
            Take(terrains, group.terrains, group, static t => t.GameObject.ActiveInHierarchy);
            Take(cameras, group.cameras, group, static c => c.IsActiveAndEnabled);
        }
    }

    /// <summary>Flips a group and switches its members to the new state; an index outside the groups does nothing.</summary>
    public void FlipGroup(int index)
    {
        if ((uint)index >= (uint)rendererGroups.Length)
        {
            return;
        }

        if (groupStates.Length != rendererGroups.Length)
        {
            // Groups handed over after waking get their states here, off like the rest.
            Array.Resize(ref groupStates, rendererGroups.Length);
        }

        var on = groupStates[index] = !groupStates[index];
        var group = rendererGroups[index];
        foreach (var renderer in group.renderers)
        {
            if (renderer != null)
            {
                renderer.Enabled = on;
            }
        }

        foreach (var terrain in group.terrains)
        {
            if (terrain != null && terrain.GetComponent<TerrainRenderer>() is { } drawn)
            {
                drawn.Enabled = on;
            }
        }

        foreach (var camera in group.cameras)
        {
            if (camera == null)
            {
                continue;
            }

            if (switchCameraClearFlags)
            {
                camera.ClearFlags = on ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
            }
            else
            {
                camera.Enabled = on;
            }
        }
    }

    /// <summary>Handles a press at a screen point (pixels from the bottom left).</summary>
    public void Press(Vector2 position)
    {
        var height = Screen.Height;
        if (position.y >= height - touchAreaHeight)
        {
            if (rendererGroups.Length == 0)
            {
                return;
            }

            var width = Math.Max(1, Screen.Width / rendererGroups.Length);
            FlipGroup((int)position.x / width);
        }
        else if (position.y >= height - (2 * touchAreaHeight))
        {
            RegenerateGroups();
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        groupStates = new bool[rendererGroups.Length];
    }

    protected override void Update()
    {
        if (PointerPress.TryGet(out var position))
        {
            Press(position);
        }
    }

    private static void Take<T>(List<T> pool, List<T> into, RendererGroup group, Func<T, bool> usable)
        where T : Component
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var member = pool[i];
            if (member == null || !usable(member))
            {
                continue;
            }

            var go = member.GameObject;
            if (FitsOneRootName(group, go.Name, go.Transform.Root.GameObject.Name))
            {
                into.Add(member);
                pool.RemoveAt(i);
                i--;
            }
        }
    }
}
