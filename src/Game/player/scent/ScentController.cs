using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Player.Scent;

/// <summary>
/// The level's " Scent Controller": the parent of every placed scent marker. It keeps the markers on only
/// while the scent view's camera is on, and sends stale ones back to the pool once every check interval.
/// </summary>
public sealed class ScentController : Behaviour
{
    /// <summary>The name of the level object carrying the controller (it begins with a blank).</summary>
    public const string ObjectName = " Scent Controller";

    /// <summary>The name of the rig's camera that draws the scent layer.</summary>
    public const string ScentCameraName = "Scent Camera";

    /// <summary>Seconds between two sweeps for stale markers.</summary>
    public float scentCheckInterval = 1f;

    /// <summary>The scent camera was on at the last look.</summary>
    public bool wasActive;

    /// <summary>The scene object "Scent Camera".</summary>
    public GameObject? camObject;

    private Camera? _camera;

    /// <summary>The scent camera is on now.</summary>
    public bool CameraOn => _camera != null && _camera.Enabled && camObject != null && camObject.ActiveInHierarchy;

    protected override void Awake()
    {
        FindCamera();
        StartCoroutine(CheckScents());
    }

    // The rig may be built after the controller in the same level: look again once everything has woken.
    protected override void Start()
    {
        if (camObject == null)
        {
            FindCamera();
        }
    }

    protected override void Update()
    {
        var on = CameraOn;
        if (on != wasActive)
        {
            ScentManager.SetScentsActive(on);
            wasActive = on;
        }
    }

    private void FindCamera()
    {
        camObject = GameObject.Find(ScentCameraName);
        _camera = camObject != null ? camObject.GetComponent<Camera>() : null;
    }

    private IEnumerator CheckScents()
    {
        var wait = new WaitForSeconds(scentCheckInterval);
        var interval = scentCheckInterval;
        while (true)
        {
            ScentManager.SetScentsActive(wasActive);
            if (interval != scentCheckInterval)
            {
                interval = scentCheckInterval;
                wait = new WaitForSeconds(interval);
            }

            yield return wait;
        }
    }
}
