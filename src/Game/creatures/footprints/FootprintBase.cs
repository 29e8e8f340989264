using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>How one kind of creature prints the snow: the print's template and where the left and right print of a pair lie.</summary>
public class FootprintBase : Behaviour
{
    public const string LeftName = "left";
    public const string RightName = "right";

    /// <summary>The creatures this descriptor serves.</summary>
    public CreatureType creatureType = CreatureType.Wolf;

    /// <summary>One print; made twice for each pair.</summary>
    public GameObject? printTemplate;

    /// <summary>Local position of the left print in its pair, metres.</summary>
    public Vector3 leftOffset = new(-0.05f, 0.005f, -0.2f);

    /// <summary>Local position of the right print, metres.</summary>
    public Vector3 rightOffset = new(0.05f, 0.005f, 0.2f);

    private GameObject? _plainTemplate;
    private MeshFilter? _templateMesh;
    private MeshRenderer? _templateRenderer;

    /// <summary>The darkness last asked for when a pair of this kind was made black.</summary>
    public bool IsDark { get; set; }

    /// <summary>Hooves cut through to dark ground: elk and moose prints are black on any snow.</summary>
    public bool IsAlwaysDark => creatureType is CreatureType.Elk or CreatureType.Moose;

    /// <summary>Makes a pair of prints, black when asked or for hooves.</summary>
    public (GameObject? Left, GameObject? Right) GetFoorprintPair(bool dark, bool skipLeft, bool skipRight)
    {
        _ = (skipLeft, skipRight);
        if (printTemplate == null)
        {
            return (null, null);
        }

        var left = MakePrint(printTemplate, LeftName);
        var right = MakePrint(printTemplate, RightName);
        if (dark || IsAlwaysDark)
        {
            Paint(left, Color.Black);
            Paint(right, Color.Black);
            IsDark = dark;
        }

        return (left, right);
    }

    /// <summary>Makes a pair and fits it into a container at the sides' offsets; a skipped side shows no print.</summary>
    public void SetFootprintsTo(Transform container, bool dark, bool skipLeft, bool skipRight)
    {
        ArgumentNullException.ThrowIfNull(container);
        var (left, right) = GetFoorprintPair(dark, skipLeft, skipRight);
        Fit(container, left, leftOffset, skipLeft);
        Fit(container, right, rightOffset, skipRight);
    }

    // PERF: a template that is only a mesh and its renderer (as prints are) is built directly, a good deal cheaper
    // than a full copy; anything richer is copied whole.
    private GameObject MakePrint(GameObject template, string name)
    {
        if (_plainTemplate != template)
        {
            _plainTemplate = null;
            var parts = template.GetComponents<Component>();
            if (template.Transform.ChildCount == 0 && parts.Length == 3 && template.GetComponent<MeshFilter>() != null && template.GetComponent<MeshRenderer>() != null)
            {
                _plainTemplate = template;
                _templateMesh = template.GetComponent<MeshFilter>();
                _templateRenderer = template.GetComponent<MeshRenderer>();
            }
        }

        if (_plainTemplate == null || _templateMesh == null || _templateRenderer == null)
        {
            var copy = Instantiate(template);
            copy.Name = name;
            return copy;
        }

        var print = new GameObject(name) { Layer = template.Layer, Tag = template.Tag };
        print.Transform.LocalScale = template.Transform.LocalScale;
        print.AddComponent<MeshFilter>().SharedMesh = _templateMesh.SharedMesh;
        var renderer = print.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _templateRenderer.SharedMaterial;
        renderer.CastShadows = _templateRenderer.CastShadows;
        renderer.ReceiveShadows = _templateRenderer.ReceiveShadows;
        renderer.Enabled = _templateRenderer.Enabled;
        return print;
    }

    private static void Paint(GameObject print, Color color)
    {
        if (print.GetComponent<Renderer>() is { } renderer && renderer.Material is { } material)
        {
            material.Color = color;
        }
    }

    private static void Fit(Transform container, GameObject? print, Vector3 offset, bool skip)
    {
        if (print == null)
        {
            return;
        }

        if (skip)
        {
            // Out of sight at once; the object itself goes at the end of the frame.
            print.SetActive(false);
            Destroy(print);
            return;
        }

        print.Transform.SetParent(container, false);
        print.Transform.LocalPosition = offset;
        print.Transform.LocalRotation = Quaternion.Identity;
    }
}
