using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The food a dead animal leaves: wolves, scavengers and ravens eat its food points away, its look follows the
/// share eaten (a collapsing body, inner parts that go, a body texture per stage), and once empty, or when it
/// lies under water, it sinks into the ground and is removed. In a multiplayer game the host owns it: clients
/// eat at once and report it, and every machine keeps the lowest food value it has seen.
/// </summary>
public sealed class Carcass : Behaviour, IStreamObserver, ICarcass
{
    /// <summary>The name of the layer whose trigger boxes mark water surfaces.</summary>
    public const string WaterLayerName = "Water2";

    /// <summary>The message a bite on the carcass arrives with (the biter's transform).</summary>
    public const string OnBittenMessage = nameof(OnBitten);

    /// <summary>Metres above the carcass the water test starts from, and how far down it looks.</summary>
    public const float WaterRayHeight = 30f;

    public const float WaterRayLength = 35f;

    /// <summary>Metres from a wolf to the lying body's footprint within which it eats.</summary>
    public const float EatReach = 3f;

    /// <summary>The lying body's footprint on the ground in the carcass's own space: its centre (x, z), metres.</summary>
    public Vector2 bodyCentre;

    /// <summary>Half the lying body's footprint across (x) and along (z), metres; legs, head and antlers within it.</summary>
    public Vector2 bodyHalfSize;

    /// <summary>The point of the body's footprint nearest a place, on the ground under it.</summary>
    public Vector3 NearestBodyPoint(Vector3 from)
    {
        var local = Transform.InverseTransformPoint(from);
        var x = Math.Clamp(local.x, bodyCentre.x - bodyHalfSize.x, bodyCentre.x + bodyHalfSize.x);
        var z = Math.Clamp(local.z, bodyCentre.y - bodyHalfSize.y, bodyCentre.y + bodyHalfSize.y);
        return Transform.TransformPoint(new Vector3(x, 0f, z));
    }

    /// <summary>Food points of a whole carcass.</summary>
    public float maxFoodPoints = 100f;

    /// <summary>Food points left.</summary>
    public float foodPoints = 100f;

    public bool isHareCarcass;

    public bool isMooseCarcass;

    public bool isBullCarcass;

    /// <summary>The object whose renderer's material takes the stage texture.</summary>
    public GameObject? bodyRenderer;

    /// <summary>The resource path of the body texture of each stage.</summary>
    public List<string>? bodyTextureNames;

    /// <summary>The object whose clip animation plays the stage clips.</summary>
    public GameObject? animationObject;

    /// <summary>The clip name of each stage.</summary>
    public List<string>? animationStageNames;

    /// <summary>The body whose blend shape 0 shows the eaten look.</summary>
    public BlendShapes? rendererWithBlendShapes;

    /// <summary>Blend-shape weights (0 to 1) between whole and empty, in order.</summary>
    public List<float>? blendshapeIntermediaryValues;

    /// <summary>The eaten fraction at which each intermediate weight is reached, ascending; also the stage boundaries.</summary>
    public List<float>? whenBlendshapeValuesAreReached;

    /// <summary>Inner parts of the body.</summary>
    public List<GameObject?>? insides;

    /// <summary>The eaten fraction from which each inner part is hidden.</summary>
    public List<float>? whenInsidesDisappear;

    /// <summary>Seconds the sinking takes.</summary>
    public float vanishDuration = 2.5f;

    /// <summary>Metres the carcass sinks.</summary>
    public float vanishDepth = 2f;

    /// <summary>The object that sinks and whose root is removed.</summary>
    public GameObject? vanishDestroyGO;

    /// <summary>Sinking has begun; nothing more can be eaten.</summary>
    public bool vanishing;

    /// <summary>The stage index of the last stage clip played.</summary>
    public int lastPlayedIndex = 4;

    public GameObject? missionManager;

    public bool firstBite = true;

    public bool destroyCalled;

    private const string PlayerTag = "Player";

    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter("Carcass: "));

    // What each remote wolf may still report eaten, across every carcass.
    private static readonly RuntimeLocal<FoodAllowance> _eaten = new(static () => new FoodAllowance());

    private bool wasKilled;

    private bool _registered;

    private NetworkView? _view;

    /// <summary>The carcass was made from a creature killed in play (only those are saved).</summary>
    public bool WasKilled
    {
        get => wasKilled;
        set => wasKilled = value;
    }

    float ICarcass.FoodPoints => foodPoints;

    float ICarcass.MaxFoodPoints => maxFoodPoints;

    /// <summary>The share eaten, 0 for a whole carcass and 1 for an empty one.</summary>
    public float EatenFraction => maxFoodPoints > 0f ? Mathf.Clamp01((maxFoodPoints - foodPoints) / maxFoodPoints) : 1f;

    /// <summary>The value the interaction zone's life bar shows.</summary>
    public float getLifebarValue() => maxFoodPoints > 0f ? foodPoints / maxFoodPoints : 0f;

    /// <summary>Sets the food points left, without a look update.</summary>
    public void SetFoodPoints(float fp) => foodPoints = fp;

    /// <summary>Removes up to the amount asked from the food left and returns what was removed; nothing while sinking.</summary>
    public float Eat(float tryToEatAmount)
    {
        if (vanishing || !float.IsFinite(tryToEatAmount) || tryToEatAmount <= 0f)
        {
            return 0f;
        }

        var eaten = Mathf.Min(tryToEatAmount, Mathf.Max(0f, foodPoints));
        foodPoints -= eaten;
        if (foodPoints <= 0f)
        {
            StartVanish();
        }

        SetTexture();
        if (IsClient() && eaten > 0f && View is { } view)
        {
            view.RPC(nameof(MasterEatenRemotely), RpcTarget.MasterClient, eaten);
        }

        return eaten;
    }

    /// <summary>
    /// Food a client has eaten, applied on the host. Only another room member may send it, for its own live wolf
    /// standing at the carcass, with a finite amount above 0 of at most one meal's food, at no more than that wolf's
    /// eating rate; never more than the food left is taken. Refusals are logged, rate-limited, by sender.
    /// </summary>
    [RemoteCallable]
    public void MasterEatenRemotely(float amount, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Scene;
        if (scene == null || !scene.Client.IsMasterClient || call.Sender.IsLocal || !InRoom(scene, call.Sender))
        {
            Refuse("food eaten elsewhere from outside the room", call, Name);
            return;
        }

        if (!float.IsFinite(amount) || amount <= 0f)
        {
            Refuse("a bad amount of food eaten", call, amount.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (RemoteSenders.LiveWolfOf(call.Sender) is not { } eater || eater.GetComponent<WolfWalker>() is not { } walker)
        {
            Refuse("food eaten by no live wolf of the sender", call, Name);
            return;
        }

        var at = eater.Transform.Position;
        if (Vector3.Distance(at, NearestBodyPoint(at)) > EatReach + RemoteSenders.ReachSlack)
        {
            Refuse("food eaten out of reach", call, Name);
            return;
        }

        var rate = walker.eating_Duration > 0f ? walker.eating_Consumption / walker.eating_Duration : 0f;
        if (_eaten.Value.Take(eater, walker.eating_Consumption, rate, amount) is { } refusal)
        {
            Refuse(refusal, call, amount.ToString(CultureInfo.InvariantCulture) + " of " + Name);
            return;
        }

        Eat(amount);
    }

    /// <summary>
    /// A bite on the carcass: a client hands it to the host; the host (or an offline game) counts the first bite
    /// of a player's wolf as a carcass fed on. Scavengers eating from it count for nobody.
    /// </summary>
    public void OnBitten(Transform? sender)
    {
        if (IsClient())
        {
            var biterView = sender != null ? sender.GetComponent<NetworkView>() : null;
            if (biterView != null && View is { } view)
            {
                view.RPC(nameof(RemoteOnBitten), RpcTarget.MasterClient, biterView.ViewId);
            }

            return;
        }

        if (!firstBite || sender == null || !sender.CompareTag(PlayerTag))
        {
            return;
        }

        if (missionManager != null)
        {
            missionManager.SendMessage(MissionReports.RegisterEventMessage, MissionEvent.CarcassFed);
        }

        firstBite = false;
    }

    /// <summary>A client's bite replayed on the host; only for the view of a player wolf the sender owns, standing within eating reach of the carcass.</summary>
    [RemoteCallable]
    public void RemoteOnBitten(int senderViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Scene;
        var biter = scene?.Find(senderViewID);
        if (scene == null || biter == null || !biter.CompareTag(PlayerTag) || !scene.Client.IsOwner(senderViewID, call.Sender))
        {
            Refuse("a bite for a wolf that is not the sender's", call, "view " + senderViewID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var at = biter.Transform.Position;
        if (Vector3.Distance(at, NearestBodyPoint(at)) > EatReach + RemoteSenders.ReachSlack)
        {
            Refuse("a bite out of reach", call, Name);
            return;
        }

        GameObject.SendMessage(OnBittenMessage, biter.Transform);
    }

    /// <summary>The owner streams the food left; a receiver keeps the lower of its own value and the streamed one.</summary>
    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(foodPoints);
            return;
        }

        var received = stream.ReadFloat();
        if (!float.IsFinite(received) || received >= foodPoints)
        {
            return;
        }

        foodPoints = received;
        if (foodPoints <= 0f)
        {
            StartVanish();
        }

        SetTexture();
    }

    /// <summary>The blend-shape weight (0 to 1) of the eaten look at an eaten fraction.</summary>
    public float BlendWeightAt(float e)
    {
        var weights = blendshapeIntermediaryValues;
        var reached = whenBlendshapeValuesAreReached;
        var n = weights == null || reached == null ? 0 : Math.Min(weights.Count, reached.Count);
        var result = 0f;
        for (var k = 0; k <= n; k++)
        {
            var a = k == 0 ? 0f : reached![k - 1];
            var b = k == n ? 1f : reached![k];
            if (a <= e && e <= b)
            {
                var c = k == 0 ? 0f : weights![k - 1];
                var d = k == n ? 1f : weights![k];
                var t = b > a ? Mathf.Clamp01((e - a) / (b - a)) : 1f;
                result = c + ((d - c) * t);
            }
        }

        return result;
    }

    /// <summary>The stage a body texture and clip belong to at an eaten fraction.</summary>
    public int StageIndexAt(float e)
    {
        var reached = whenBlendshapeValuesAreReached;
        if (reached == null || bodyTextureNames == null)
        {
            return 0;
        }

        var count = Math.Min(reached.Count, bodyTextureNames.Count);
        for (var i = 0; i < count; i++)
        {
            if (e <= reached[i] && (i == 0 || e > reached[i - 1]))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Shows the eaten look of the current food points: the body's collapse and which inner parts remain.</summary>
    public void UpdateEatenLook()
    {
        var e = EatenFraction;
        if (rendererWithBlendShapes != null)
        {
            rendererWithBlendShapes.SetBlendShapeWeight(0, BlendWeightAt(e));
        }

        if (insides != null && whenInsidesDisappear != null)
        {
            var count = Math.Min(insides.Count, whenInsidesDisappear.Count);
            for (var i = 0; i < count; i++)
            {
                var part = insides[i];
                var shown = e < whenInsidesDisappear[i];
                if (part != null && part.ActiveSelf != shown)
                {
                    part.SetActive(shown);
                }
            }
        }
    }

    protected override void Start()
    {
        var found = GameObject.Find(CreatureTrigger.MissionManagerName);
        missionManager = found;
        if (foodPoints > 0f)
        {
            SetTexture();
        }
        else
        {
            vanishDestroyGO = Transform.Root.GameObject;
            RemoveFromScene();
        }

        // A creator may have registered it already; a level without a registry (a line-up, a menu) has no senses to find it.
        if (DetectionRegistry.Main != null && !IsAlive(DetectionRegistry.GetCarcass(Transform) as EngineObject))
        {
            DetectionRegistry.AddCarcass(this);
        }

        _registered = true;
        if (LiesUnderWater())
        {
            StartVanish();
        }
    }

    protected override void Update() => UpdateEatenLook();

    protected override void OnDestroy()
    {
        if (_registered)
        {
            DetectionRegistry.RemoveCarcass(this);
            _registered = false;
        }

        MissionReports.OnCarcassEaten();
    }

    private NetworkView? View => _view != null ? _view : _view = GetComponent<NetworkView>() ?? Transform.Root.GetComponent<NetworkView>();

    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);

    private static NetworkScene? Scene => Runtime.Current.Services.Get<NetworkScene>();

    private static bool IsClient() => GlobalState.DoNetworking && !NetworkController.IsMasterClient();

    private static bool InRoom(NetworkScene scene, RoomPlayer player)
    {
        foreach (var member in scene.Client.Players)
        {
            if (member.Id == player.Id)
            {
                return true;
            }
        }

        return false;
    }

    private bool LiesUnderWater()
    {
        var at = Transform.Position;
        return Physics.Raycast(at + (Vector3.Up * WaterRayHeight), Vector3.Down, out var hit, WaterRayLength, LayerMask.GetMask(WaterLayerName))
            && hit.Point.y > at.y;
    }

    private void StartVanish() => StartCoroutine(Vanish());

    // The stage update. Nothing follows the stage clip, so it runs at once rather than as a routine that
    // would wait out the clip: eating every frame then costs no allocation.
    private void SetTexture()
    {
        if (bodyRenderer == null || bodyTextureNames == null || foodPoints == maxFoodPoints)
        {
            return;
        }

        var index = StageIndexAt(EatenFraction);
        var renderer = bodyRenderer.GetComponent<Renderer>();
        if (renderer != null && renderer.Material is { } material)
        {
            var texture = index < bodyTextureNames.Count ? Resources.Load<Texture2D>(bodyTextureNames[index]) : null;
            if (!ReferenceEquals(material.MainTexture, texture))
            {
                material.MainTexture = texture;
            }
        }

        if (animationStageNames is { Count: > 0 } && index < lastPlayedIndex)
        {
            lastPlayedIndex = index;
            var animation = animationObject != null ? animationObject.GetComponent<Animation>() : null;
            if (animation != null && index < animationStageNames.Count && animation[animationStageNames[index]] is { } state)
            {
                state.WrapMode = WrapMode.Once;
                animation.Play(animationStageNames[index]);
            }
        }
    }

    private IEnumerator Vanish()
    {
        var zone = GetComponent<ActionZone>() ?? GetComponentInChildren<ActionZone>();
        if (zone != null)
        {
            Destroy(zone);
        }

        if (vanishDestroyGO == null || vanishing)
        {
            yield break;
        }

        vanishing = true;
        if (_registered)
        {
            DetectionRegistry.RemoveCarcass(this);
            _registered = false;
        }

        var sinking = vanishDestroyGO.Transform;
        var y0 = sinking.Position.y;
        var t = 0f;
        while (t < vanishDuration)
        {
            if (sinking == null)
            {
                yield break;
            }

            var p = sinking.Position;
            sinking.Position = new Vector3(p.x, y0 - (vanishDepth * t / vanishDuration), p.z);
            yield return null;
            t += Time.DeltaTime;
        }

        RemoveFromScene();
    }

    private void RemoveFromScene()
    {
        var target = vanishDestroyGO != null ? vanishDestroyGO.Transform.Root.GameObject : Transform.Root.GameObject;
        if (GlobalState.DoNetworking)
        {
            if (!NetworkController.IsMasterClient() || destroyCalled)
            {
                return;
            }

            destroyCalled = true;
            var view = target.GetComponent<NetworkView>();
            var scene = Scene;
            if (view != null && scene != null && scene.Destroy(view))
            {
                return;
            }

            Log.Warning("Carcass: " + target.Name + " could not be removed over the network; removed here");
        }

        Destroy(target);
    }
}
