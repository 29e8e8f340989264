/*
 * Times and places lightning around the local wolf. FixedUpdate is the clock: dry steps reset the
 * state for the next rain, the first rainy step draws whether this rain gets bolts, and from then
 * on a bolt falls whenever thunderDelay has run out. Its target is either the closest eligible
 * tree, which Burn also sets alight, or a point from RandomTarget, and SetThunderbolt spawns it
 * above that. Burn, PutOut and ExtinguishAll share fire, burned and _fireAudio, while Update only
 * pauses the fire's sound with the game.
 */
using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.World.Weather;

/// <summary>
/// Lightning around the local player's wolf while it rains: decides once per rain period whether bolts
/// fall, when the next one comes, and whether it sets the nearest tree on fire. Nothing of it is networked.
/// </summary>
public sealed class ThunderController : Behaviour
{
    public const float FireHeight = 5f;
    public const float NearestRandomTarget = 10f;

    private static readonly RuntimeLocal<ThunderController?> _main = new();

    public bool testMode;
    public Color color = Color.White;
    public float width = 6f;
    public float jump = 5f;
    public int maxDistance = 120;
    public bool sparks = true;
    public float spread = 0.1f;
    public float timeOut = 0.5f;
    public bool glow = true;
    public bool createLight = true;
    /// <summary>
    /// Compared with a draw from 0 to 100, so 50 wins in 50 of 101 cases. chanceOfStrike is used
    /// the same way, but for each bolt instead of each rain.
    /// </summary>
    public int chanceOfLighting = 50;
    public int chanceOfStrike = 30;
    public GameObject? fireTemplate;
    public GameObject? thunderbolt;
    /// <summary>
    /// Prototype indices of the terrain's trees that NearestTree passes over.
    /// </summary>
    public List<int> ingored = [];
    public AudioSource? audioSource;
    public float thunderDelay = 20f;
    public float thunderMinDelay = 10f;
    public float thunderMaxDelay = 35f;
    public float extinguishDelay = 45f;
    public CameraFade? fader;
    public float currentTime;
    public Transform? player;
    /// <summary>
    /// Where the fire was lit, with Vector3.Zero standing for no fire; Burn refuses to light
    /// another while this is set.
    /// </summary>
    public Vector3 burned;
    public GameObject? fire;
    /// <summary>
    /// Null until drawn for the current rain; the result then holds until a dry step clears it.
    /// </summary>
    public bool? canDoLightingSeries;
    public bool audioPaused;

    private AudioSource? _fireAudio;

    /// <summary>The first controller to wake in the level.</summary>
    public static ThunderController? Main
    {
        // A destroyed controller still held in the slot reads as null, so the next one to wake can
        // take its place.
        get => _main.Value is { } c && c ? c : null;
        private set => _main.Value = value;
    }

    /// <summary>Puts a burning tree out at once (the wolf lay down to rest).</summary>
    public void ExtinguishAll()
    {
        burned = Vector3.Zero;
        // Ends PutOut, which would otherwise still clear the fields below if its delay ran out
        // before it noticed that the fire was gone.
        StopAllCoroutines();
        if (fire != null)
        {
            Destroy(fire);
        }

        fire = null;
        _fireAudio = null;
    }

    /// <summary>Flashes the screen white.</summary>
    public void Flash()
    {
        if (Camera.Main == null)
        {
            return;
        }

        fader = Camera.Main.GetComponent<CameraFade>();
        if (fader == null)
        {
            fader = Camera.Main.GameObject.AddComponent<CameraFade>();
        }

        fader.FlashWhite();
    }

    /// <summary>
    /// The share of start that current makes up: 5 of 20 gives 0.25. A start of zero gives infinity
    /// or NaN, not an exception.
    /// </summary>
    public static float GetTimer(float start, float current) => current / start;

    /// <summary>The nearest tree to a point among the kinds lightning may strike; the origin when there is none.</summary>
    public static Vector3 NearestTree(Terrain terrain, Vector3 from, List<int> ignored)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(ignored);
        var data = terrain.TerrainData;
        var size = data.Size;
        var best = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < data.TreeInstanceCount; i++)
        {
            var tree = data.GetTreeInstance(i);
            if (ignored.Contains(tree.PrototypeIndex))
            {
                continue;
            }

            // Tree positions are fractions of the terrain; the terrain's own offset is not added.
            var p = new Vector3(tree.Position.x * size.x, tree.Position.y * size.y, tree.Position.z * size.z);
            var d = Vector3.Distance(p, from);
            // Strictly less, so of two trees equally far away the one with the lower index wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    /// <summary>A point more than 10 m from the player, stepped out ahead and to the side at random.</summary>
    public static Vector3 RandomTarget(Transform around)
    {
        ArgumentNullException.ThrowIfNull(around);
        var origin = around.Position;
        var candidate = origin;
        var left = -around.Right;
        // The candidate starts on the origin, so at least one step is taken, and steps add up
        // until one ends beyond the limit: 10 ahead and 0 aside is exactly 10 m and draws again.
        while (Vector3.Distance(candidate, origin) <= NearestRandomTarget)
        {
            candidate += (around.Forward * GameRandom.Range(10, 100)) + (left * GameRandom.Range(-100, 100));
        }

        return candidate;
    }

    /// <summary>Lights the tree fire there, unless one already burns.</summary>
    public void Burn(Vector3 position)
    {
        if (burned != Vector3.Zero || fireTemplate == null)
        {
            return;
        }

        burned = position;
        fire = Instantiate(fireTemplate, position, Quaternion.Identity);
        _fireAudio = fire.GetComponentInChildren<AudioSource>();
        _ = StartCoroutine(PutOut(fire, extinguishDelay, Time.GameTime));
    }

    /// <summary>Drops a bolt whose end comes to lie below that point.</summary>
    public void SetThunderbolt(Vector3 position)
    {
        if (thunderbolt == null)
        {
            return;
        }

        var bolt = Instantiate(thunderbolt, position, Transform.Rotation);
        var stats = bolt.GetComponent<Thunderbolt>();
        if (stats != null)
        {
            // The bolt's Start draws with these values, so they have to be set before it runs.
            stats.SetStats(color, width, jump, maxDistance, sparks, spread, timeOut, glow, createLight, player);
        }
    }

    protected override void Awake()
    {
        if (Main == null)
        {
            Main = this;
        }
    }

    protected override void Start()
    {
        if (player == null)
        {
            player = LocalWolf();
        }
    }

    protected override void FixedUpdate()
    {
        if (testMode)
        {
            // Rewritten on each step, because the random delay drawn after a bolt would otherwise
            // replace it.
            thunderDelay = 1f;
        }

        if (player == null)
        {
            player = LocalWolf();
            // The step ends here even if a wolf was just found, so neither the rain state nor the
            // timer changes before there is someone to aim around.
            return;
        }

        var now = Time.GameTime;
        if (!WeatherManager.IsRaining && !testMode)
        {
            burned = Vector3.Zero;
            canDoLightingSeries = null;
            // Back-dates the last bolt by half a delay: at 20 s the first bolt of the next rain
            // comes a little over 10 s in, not 20.
            currentTime = now - (thunderDelay * 0.5f);
            return;
        }

        canDoLightingSeries ??= GameRandom.Range(0, 101) < chanceOfLighting;
        if (canDoLightingSeries != true || now <= currentTime + thunderDelay)
        {
            return;
        }

        currentTime = now;
        thunderDelay = GameRandom.Range(thunderMinDelay, thunderMaxDelay);
        Vector3 target;
        // A fire still burning, a failed draw or a missing terrain sends the bolt to a random
        // point instead, so one is due either way.
        if (fire == null && GameRandom.Range(0, 101) < chanceOfStrike && TerrainUtility.ActiveTerrain is { } terrain && terrain.TerrainData != null)
        {
            target = NearestTree(terrain, player.Position, ingored);
            Burn(target + (Vector3.Up * FireHeight));
        }
        else
        {
            target = RandomTarget(player);
        }

        // maxDistance is also the length of the ray the bolt casts down, so from 120 m up it
        // reaches just as far as the target's height.
        SetThunderbolt(target + (Vector3.Up * maxDistance));
    }

    protected override void Update()
    {
        if (fire == null || _fireAudio == null)
        {
            return;
        }

        if (Time.TimeScale == 0f && _fireAudio.IsPlaying)
        {
            _fireAudio.Pause();
            // Marks the pause as this method's own, so the branch below resumes only a sound that
            // was stopped here.
            audioPaused = true;
        }
        else if (Time.TimeScale > 0f && audioPaused)
        {
            _fireAudio.UnPause();
            audioPaused = false;
        }
    }

    protected override void OnDestroy()
    {
        // A controller that did not become Main leaves the slot to the one that did.
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }

    // The lightning follows this machine's own wolf, found again when it is gone (a respawn).
    private static Transform? LocalWolf() => NetworkController.GetLocalPlayer() is { } wolf ? wolf.Transform : null;

    private IEnumerator PutOut(GameObject burning, float delay, float start)
    {
        var scale = burning.Transform.LocalScale;
        while (Time.GameTime < start + delay)
        {
            if (burning == null)
            {
                yield break;
            }

            // Shrinks evenly from the size at lighting: with a delay of 45 s, 9 s in gives 0.2,
            // which leaves 80% of the scale.
            burning.Transform.LocalScale = Vector3.Lerp(scale, Vector3.Zero, (Time.GameTime - start) / delay);
            yield return null;
        }

        burned = Vector3.Zero;
        Destroy(burning);
        fire = null;
        _fireAudio = null;
    }
}
