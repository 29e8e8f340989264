using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.World;

/// <summary>
/// One lake or river reach as the player meets it: when the player's wolf walks in, its surface, water effect
/// and water sound switch on and a reflective replacement water is laid over it; when the wolf leaves, they
/// switch back.
/// </summary>
public sealed class WaterAreaTrigger : Behaviour
{
    /// <summary>The area's surface renderer.</summary>
    public Renderer? theRenderer;

    /// <summary>The area's planar water effect.</summary>
    public StandardWater? water;

    /// <summary>Kept for the level's content; nothing reads it.</summary>
    public bool forceOn;

    /// <summary>The player is inside the area.</summary>
    public bool isActive;

    public WaterManager? waterMgr;

    /// <summary>The player's camera controller; kept, not used further.</summary>
    public WolfCameraBase? wolfCam;

    /// <summary>An activation waits for the opening fly-over to end.</summary>
    public bool isWaiting;

    /// <summary>The collider of the waiting activation.</summary>
    public Collider? savedCollider;

    /// <summary>This area's replacement water is still (a lake).</summary>
    public bool isStill;

    /// <summary>This area's replacement water handles a camera under its surface.</summary>
    public bool canBeUnderWater = true;

    /// <summary>The state the area's own renderer is switched to each frame: on exactly while it is not replaced.</summary>
    public bool isRendererEnabled = true;

    /// <summary>The area's looping water sound, when it has one.</summary>
    public AudioSource? Sound { get; private set; }

    /// <summary>The activation: the sound heard as far as the collider stands, the surface on, the effect set to the manager's mode.</summary>
    public IEnumerator Activate(Collider? coll)
    {
        if (Sound != null)
        {
            var from = coll != null ? coll.Transform.Position : Transform.Position;
            Sound.MaxDistance = Vector3.Distance(Transform.Position, from);
            Sound.Play();
        }

        SetRenderer(true);
        isActive = true;
        isWaiting = false;
        var manager = waterMgr;
        if (manager == null || manager.forceFlat || water == null)
        {
            yield break;
        }

        water.Mode = manager.currentMode;
        if (manager.currentMode == 0 && !manager.alwaysRender && !manager.isMoving)
        {
            water.Enabled = true;
            yield return new WaitForSeconds(WaterManager.StillDrawSeconds);
            water.Enabled = false;
        }

        water.Enabled = manager.isMoving;
    }

    protected override void Awake()
    {
        theRenderer = GetComponent<Renderer>();
        water = GetComponent<StandardWater>();
        Sound = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        waterMgr = GameObject.FindObjectOfType<WaterManager>();
        wolfCam = GameObject.FindObjectOfType<WolfCameraBase>();
    }

    protected override void Update()
    {
        if (theRenderer != null)
        {
            theRenderer.Enabled = isRendererEnabled;
        }
    }

    private void OnTriggerEnter(Collider other)
    {
        if (other == null || !Counts(other))
        {
            return;
        }

        if (other.CompareTag(Tags.Player) && ReplaceWaterController.Main is { } controller)
        {
            isRendererEnabled = false;
            controller.ReplaceWith(Transform, isStill, canBeUnderWater);
        }

        if (!WolfCameraBase.flyingCamera)
        {
            StartCoroutine(Activate(other));
        }
        else
        {
            isWaiting = true;
            savedCollider = other;
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (other != null && Counts(other))
        {
            StartCoroutine(Leave(other));
        }
    }

    private IEnumerator Leave(Collider other)
    {
        if (Sound != null)
        {
            Sound.Stop();
            Sound.Volume = 1f;
        }

        var manager = waterMgr;
        var always = manager != null && manager.alwaysRender;
        SetRenderer(always);
        isActive = false;
        if (manager != null && manager.forceFlat)
        {
            // Flat water keeps its replacement (and its own surface hidden) until the player comes back.
            yield break;
        }

        if (always && water != null && water.Mode != 0)
        {
            water.Mode = 0;
            if (!manager!.isMoving)
            {
                water.Enabled = true;
            }

            yield return new WaitForSeconds(WaterManager.StillDrawSeconds);
            water.Enabled = false;
        }

        if (other != null && other.CompareTag(Tags.Player))
        {
            isRendererEnabled = true;
            ReplaceWaterController.Main?.RemoveBy(Transform);
        }
    }

    /// <summary>Only the local player's wolf counts, unless the manager starts itself (then every collider does).</summary>
    private bool Counts(Collider other) =>
        (waterMgr != null && waterMgr.selfStart) || NetworkController.IsLocalPlayer(other.Transform);

    private void SetRenderer(bool on)
    {
        if (theRenderer != null)
        {
            theRenderer.Enabled = on;
        }
    }
}
