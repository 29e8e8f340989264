using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Session.Ep2;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.World;

/// <summary>
/// The older landscape controller of a level that carries a full and a reduced terrain: it shows one,
/// gives it fixed start-up draw settings, and applies terrain and water settings only once the opening
/// fly-by is over.
/// </summary>
public sealed class LandscapeManager : Behaviour
{
    /// <summary>The level's water manager, found when the manager wakes.</summary>
    public WaterManager? waterMgr;

    /// <summary>The terrain in use (full or reduced).</summary>
    public TerrainComponent? theTerrain;

    /// <summary>The object carrying the sun light.</summary>
    public GameObject? sunLight;

    /// <summary>The opening fly-by is running; true from waking until <see cref="SetFlybyStatus"/> clears it.</summary>
    public bool flyingCamera;

    public TerrainComponent? fullTerrain;

    public TerrainComponent? reducedTerrain;

    /// <summary>Show the reduced terrain.</summary>
    public bool useReducedTerrain;

    /// <summary>Shows the reduced terrain and hides the full one (or the reverse).</summary>
    public void UseLowQualityTerrain(bool reduced)
    {
        var hide = reduced ? fullTerrain : reducedTerrain;
        var show = reduced ? reducedTerrain : fullTerrain;
        if (hide != null)
        {
            hide.GameObject.SetActive(false);
        }

        if (show != null)
        {
            show.GameObject.SetActive(true);
        }

        theTerrain = show;
    }

    /// <summary>Applies the camera, fog and terrain settings once the fly-by is over.</summary>
    public void SetTerrainQuality(float drawDistance, float fogLevel, float treeDrawDistance, float treeBillboardDistance, float treeFadeLength, float detailDrawDistance, float splatDrawDistance, int pixelError, int maxTreeCount) =>
        StartCoroutine(TerrainQualityAfterFlyby(drawDistance, fogLevel, treeDrawDistance, treeBillboardDistance, treeFadeLength, detailDrawDistance, splatDrawDistance, pixelError, maxTreeCount));

    /// <summary>Sets the water's mode once the fly-by is over; during it the water lies still and plain.</summary>
    public void SetWaterMode(int mode, bool moving, bool render, bool isFancy) => StartCoroutine(WaterModeAfterFlyby(mode, moving, render, isFancy));

    /// <summary>Does nothing: the water's look comes from <see cref="SetWaterMode"/>.</summary>
    public void SetWater(bool isFancy) => _ = isFancy;

    /// <summary>Makes the water run fast or at its usual speed (the final journey's switch).</summary>
    public void SetFastWater(bool isFast)
    {
        if (waterMgr != null)
        {
            waterMgr.SetSpeed(isFast);
        }
    }

    /// <summary>Stores whether the fly-by runs; its end starts the water activations that waited for it.</summary>
    public void SetFlybyStatus(bool flying)
    {
        flyingCamera = flying;
        if (!flying && waterMgr != null)
        {
            waterMgr.Activate();
        }
    }

    /// <summary>Soft shadows lit per pixel, or no shadows lit per vertex.</summary>
    public void SetShadows(bool on)
    {
        if (theTerrain != null)
        {
            theTerrain.CastShadows = on;
        }

        var light = sunLight != null ? sunLight.GetComponent<Light>() : null;
        if (light != null)
        {
            light.Shadows = on ? LightShadows.Soft : LightShadows.None;
            light.RenderMode = on ? LightRenderMode.ForcePixel : LightRenderMode.ForceVertex;
        }
    }

    protected override void Awake()
    {
        Ep2Missions.SetFastWater = SetFastWater;
        waterMgr = GameObject.FindObjectOfType<WaterManager>();
        UseLowQualityTerrain(useReducedTerrain);
        flyingCamera = true;
    }

    protected override void Start()
    {
        var main = Camera.Main;
        if (main != null)
        {
            main.FarClipPlane = 1000f;
        }

        if (theTerrain != null)
        {
            theTerrain.TreeDistance = 1200f;
            theTerrain.TreeBillboardDistance = 0f;
            theTerrain.DetailObjectDistance = 0f;
            theTerrain.BasemapDistance = 200f;
            theTerrain.HeightmapPixelError = 30f;
            theTerrain.TreeMaximumFullLODCount = 0;
        }
    }

    private IEnumerator TerrainQualityAfterFlyby(float drawDistance, float fogLevel, float treeDrawDistance, float treeBillboardDistance, float treeFadeLength, float detailDrawDistance, float splatDrawDistance, int pixelError, int maxTreeCount)
    {
        while (flyingCamera)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        var main = Camera.Main;
        if (main != null)
        {
            main.FarClipPlane = drawDistance;
        }

        RenderSettings.FogDensity = fogLevel;
        if (theTerrain != null)
        {
            theTerrain.TreeDistance = treeDrawDistance;
            theTerrain.TreeBillboardDistance = treeBillboardDistance;
            theTerrain.TreeCrossFadeLength = treeFadeLength;
            theTerrain.DetailObjectDistance = detailDrawDistance;
            theTerrain.BasemapDistance = splatDrawDistance;
            theTerrain.HeightmapPixelError = pixelError;
            theTerrain.TreeMaximumFullLODCount = maxTreeCount;
        }
    }

    private IEnumerator WaterModeAfterFlyby(int mode, bool moving, bool render, bool isFancy)
    {
        if (flyingCamera && waterMgr != null)
        {
            waterMgr.SetWaterMode(0, false, true, !isFancy);
        }

        while (flyingCamera)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (waterMgr != null)
        {
            waterMgr.SetWaterMode(mode, moving, render, !isFancy);
        }
    }
}
