using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Creatures;

/// <summary>A development window that casts a chosen number of forward and downward rays each frame, to measure what they cost on a device.</summary>
public sealed class RaycastTester : Behaviour
{
    public const string OpenLabel = "Open Raycast Tester";
    public const string CloseLabel = "Close Raycast Tester";
    public const int MaxRaycastCount = 50;
    public const float MinDistance = 1f;
    public const float MaxDistance = 50f;

    /// <summary>Rays of one row start this far apart along the world's right axis.</summary>
    private const float RaySpacing = 0.1f;

    public string sourceObjectName = "";
    public LayerMask layerMask;
    public Vector3 sourceOffset;
    public bool open;
    public int forwardRaycastCount;
    public int downwardRaycastCount;
    public float distance;
    public GameObject? sourceObject;

    /// <summary>How many rays the last frame cast (the casts' results are never used, only their cost matters).</summary>
    public int CastsLastFrame { get; private set; }

    protected override void Update()
    {
        CastsLastFrame = 0;
        if (!open)
        {
            return;
        }

        if (sourceObject == null)
        {
            sourceObject = GameObject.Find(sourceObjectName);
            if (sourceObject == null)
            {
                return;
            }
        }

        var source = sourceObject.Transform;
        var origin = source.Position + sourceOffset;
        Cast(origin, source.Forward, forwardRaycastCount);
        Cast(origin, -source.Up, downwardRaycastCount);
    }

    protected override void OnGUI()
    {
        var colour = Gui.Color;
        Gui.Color = Color.Cyan;
        var buttonRect = new Rect(Screen.Width - 200f, 90f, 170f, 40f);
        if (open)
        {
            // PERF: the labels build their texts every GUI pass; a development window only.
            GuiLayout.BeginArea(new Rect(30f, 100f, Screen.Width - 60f, Screen.Height - 60f));
            GuiLayout.Label("Forward raycast count: " + forwardRaycastCount);
            forwardRaycastCount = Mathf.RoundToInt(GuiLayout.HorizontalSlider(forwardRaycastCount, 0f, MaxRaycastCount));
            GuiLayout.Label("Downward raycast count: " + downwardRaycastCount);
            downwardRaycastCount = Mathf.RoundToInt(GuiLayout.HorizontalSlider(downwardRaycastCount, 0f, MaxRaycastCount));
            GuiLayout.Label("Distance: " + distance);
            distance = GuiLayout.HorizontalSlider(distance, MinDistance, MaxDistance);
            GuiLayout.EndArea();
            if (Gui.Button(buttonRect, CloseLabel))
            {
                open = false;
            }
        }
        else if (Gui.Button(buttonRect, OpenLabel))
        {
            open = true;
        }

        Gui.Color = colour;
    }

    private void Cast(Vector3 origin, Vector3 direction, int count)
    {
        var right = Vector3.Right;
        for (var i = 0; i < count; i++)
        {
            _ = Physics.Raycast(origin + (right * (i * RaySpacing)), direction, distance, layerMask);
            CastsLastFrame++;
        }
    }
}
