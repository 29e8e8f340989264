using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Forest;

/// <summary>One tree of a grouped forest: shows its full mesh up close, its impostor further out, or nothing.</summary>
public sealed class LODTree : Behaviour
{
    /// <summary>The ring beyond the switch distance, in metres, where impostors still show while the group's own mesh is drawn.</summary>
    public const float ImpostorRing = 20f;

    /// <summary>The full tree mesh; carries a renderer.</summary>
    public GameObject? lod0;

    /// <summary>The impostor objects; each carries a renderer.</summary>
    public GameObject[] lod1 = [];

    public bool drawLOD1;
    public bool drawLOD0;

    /// <summary>The tree's position with its height set to 0.</summary>
    public Vector3 ownPosition;

    public bool showingLod0;
    public bool showingLod1;

    /// <summary>Metres up to which the full mesh shows.</summary>
    public float switchDistance;

    public float switchDistanceSqr;

    private Renderer? _lod0Renderer;
    private Renderer?[] _lod1Renderers = [];

    /// <summary>Takes the manager's switches and distance; finds the renderers of both levels once.</summary>
    public void Setup(bool drawLOD1, bool drawLOD0, float switchDistance, float alphaMinStep)
    {
        _ = alphaMinStep;
        this.drawLOD1 = drawLOD1;
        this.drawLOD0 = drawLOD0;
        var p = Transform.Position;
        ownPosition = new Vector3(p.x, 0f, p.z);
        this.switchDistance = switchDistance;
        switchDistanceSqr = switchDistance * switchDistance;
        _lod0Renderer = lod0 != null ? lod0.GetComponent<Renderer>() : null;
        _lod1Renderers = new Renderer?[lod1.Length];
        for (var i = 0; i < lod1.Length; i++)
        {
            _lod1Renderers[i] = lod1[i] != null ? lod1[i].GetComponent<Renderer>() : null;
        }
    }

    public void ShowLod1(bool forceUpdate, ref int numberOfLOD0Trees, ref int numberOfLOD1Trees)
    {
        if (!showingLod1 || forceUpdate)
        {
            UpdateRenderers(false, true, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
        }
    }

    public void Hide(bool forceUpdate, ref int numberOfLOD0Trees, ref int numberOfLOD1Trees)
    {
        if (showingLod0 || showingLod1 || forceUpdate)
        {
            UpdateRenderers(false, false, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
        }
    }

    /// <summary>Picks the level for the camera's ground position; <paramref name="alwaysShowGroups"/> means the group's mesh shows too, so far impostors are left out.</summary>
    public void UpdateLOD(Vector3 cameraPosition, bool alwaysShowGroups, bool forceUpdate, ref int numberOfLOD0Trees, ref int numberOfLOD1Trees)
    {
        var d2 = (cameraPosition - ownPosition).SqrMagnitude;
        var full = d2 <= switchDistanceSqr;
        var impostor = !full && (!alwaysShowGroups || MathF.Sqrt(d2) <= switchDistance + ImpostorRing);
        if (full != showingLod0 || impostor != showingLod1 || forceUpdate)
        {
            UpdateRenderers(full, impostor, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
        }
    }

    /// <summary>Switches both levels and keeps the manager's counters exact.</summary>
    public void UpdateRenderers(bool showingLod0New, bool showingLod1New, ref int numberOfLOD0Trees, ref int numberOfLOD1Trees)
    {
        numberOfLOD0Trees += (showingLod0New ? 1 : 0) - (showingLod0 ? 1 : 0);
        numberOfLOD1Trees += (showingLod1New ? 1 : 0) - (showingLod1 ? 1 : 0);
        showingLod0 = showingLod0New;
        showingLod1 = showingLod1New;

        var full = showingLod0 && drawLOD0;
        if (_lod0Renderer != null)
        {
            _lod0Renderer.Enabled = full;
        }

        if (lod0 != null)
        {
            lod0.SetActive(full);
        }

        var impostor = showingLod1 && drawLOD1;
        for (var i = 0; i < lod1.Length; i++)
        {
            if (i < _lod1Renderers.Length && _lod1Renderers[i] is { } r && r != null)
            {
                r.Enabled = impostor;
            }

            if (lod1[i] != null)
            {
                lod1[i].SetActive(impostor);
            }
        }
    }
}
