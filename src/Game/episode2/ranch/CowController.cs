using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// A ranch cow: it stands, turns to watch the wolf, moos when the wolf comes near (setting its neighbours
/// mooing and raising the ranch's alarm) and kicks out a wolf that walks right up to it.
/// </summary>
public class CowController : Behaviour
{
    private const string Prefix = "COW: ";

    /// <summary>Seconds a cow takes no notice of the wolf after kicking it.</summary>
    public const float KickIgnoreTime = 4f;

    /// <summary>Seconds after the wolf leaves before a cow's moo stops counting.</summary>
    public const float StopMooDelay = 2f;

    private static readonly RuntimeLocal<List<CowController>> _cowRegistry = new(static () => []);

    /// <summary>Every cow that has woken in this game; the ranch empties it when it removes the herd.</summary>
    public static List<CowController> CowRegistry => _cowRegistry.Value;

    public AudioClip? outerMoo;
    public AudioClip? innerMoo;

    /// <summary>Metres within which a cow answers another's moo.</summary>
    public float maxNeighborMooDistance = 25f;

    public GameObject? player;
    public Transform? innerTrigger;
    public Transform? outerTrigger;
    public bool triggered;

    /// <summary>Seconds left during which area entries are ignored.</summary>
    public float ignoreTriggerTime;

    private AudioSource? _audio;

    // Game times at which this cow answers a neighbour's moo, in the order the moos came.
    private readonly List<float> _answersDue = new(4);

    /// <summary>The cow's voice.</summary>
    public AudioSource? Voice => _audio;

    protected override void Awake()
    {
        player = GameObject.FindWithTag(RanchNames.PlayerTag);
        innerTrigger = Transform.Find(RanchNames.InnerArea);
        outerTrigger = Transform.Find(RanchNames.OuterArea);
        _audio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audio.PlayOnAwake = false;
        CowRegistry.Add(this);
    }

    protected override void Start()
    {
        // Out of step, so the herd does not graze and breathe as one (the model's clips are there by now).
        ScatterClips(GetComponentInChildren<AnimationPlayer>());
        HideArea(innerTrigger);
        HideArea(outerTrigger);
    }

    protected override void OnDestroy() => CowRegistry.Remove(this);

    protected override void Update()
    {
        if (Time.DeltaTime != 0f && ignoreTriggerTime > 0f)
        {
            ignoreTriggerTime -= Time.DeltaTime;
        }

        if (_answersDue.Count > 0)
        {
            AnswerDueMoos();
        }
    }

    protected override void LateUpdate()
    {
        if (Time.DeltaTime != 0f)
        {
            FacePlayer(Transform, player);
        }
    }

    /// <summary>Turns the animal to look at the wolf by its yaw alone.</summary>
    public static void FacePlayer(Transform self, GameObject? player)
    {
        if (player == null)
        {
            return;
        }

        var to = player.Transform.Position - self.Position;
        to.y = 0f;
        if (to.SqrMagnitude > 1e-6f)
        {
            self.Rotation = Quaternion.Euler(0f, Quaternion.LookRotation(to).EulerAngles.y, 0f);
        }
    }

    public void TriggerEnter(Collider other, Transform sender)
    {
        _ = other;
        if (CattleRanch.IsCalfKilled() || ignoreTriggerTime > 0f)
        {
            return;
        }

        if (sender == outerTrigger)
        {
            if (triggered)
            {
                return;
            }

            triggered = true;
            Play(outerMoo);
            // PERF: by index and with a due time kept on each cow, so a moo in a big herd makes no garbage.
            var cows = CowRegistry;
            for (var i = 0; i < cows.Count; i++)
            {
                cows[i].AnswerMoo(Transform);
            }

            CattleRanch.RegisterStartMoo();
        }
        else if (sender == innerTrigger)
        {
            Play(innerMoo);
            if (player != null && player.GetComponent<SimpleWolfController>() is { } wolf)
            {
                wolf.ControlSuspended = true;
            }

            CattleRanch.ResetMoo();
            CattleRanch.PlayerKicked();
            Invoke(nameof(ResetPlayer), innerMoo != null ? innerMoo.Length : 0f);
            ignoreTriggerTime = KickIgnoreTime;
        }
    }

    public void TriggerExit(Collider other, Transform sender)
    {
        _ = other;
        if (sender == outerTrigger && triggered)
        {
            triggered = false;
            Invoke(nameof(StopMoo), StopMooDelay);
        }
    }

    public void TriggerStay(Collider other, Transform sender)
    {
        _ = other;
        _ = sender;
    }

    /// <summary>A neighbour's answer to a moo: a near cow other than the mooing one moos back after a while.</summary>
    public void AnswerMoo(Transform? sender)
    {
        if (sender == null)
        {
            Log.Warning(Prefix + "NULL sender");
            return;
        }

        if (sender == Transform || !GameObject.ActiveInHierarchy || Vector3.Distance(sender.Position, Transform.Position) >= maxNeighborMooDistance)
        {
            return;
        }

        _answersDue.Add(Time.GameTime + GameRandom.Range(1f, 5.5f));
    }

    /// <summary>How many answers to a neighbour's moo this cow has still to give.</summary>
    public int PendingAnswers => _answersDue.Count;

    private void AnswerDueMoos()
    {
        var now = Time.GameTime;
        for (var i = 0; i < _answersDue.Count; i++)
        {
            if (_answersDue[i] > now)
            {
                continue;
            }

            _answersDue.RemoveAt(i--);
            if (_audio != null)
            {
                _audio.Pitch = GameRandom.Range(0.95f, 1.1f);
            }

            Play(outerMoo);
        }
    }

    public void StopMoo() => CattleRanch.RegisterStopMoo();

    /// <summary>The kick is over: the ranch puts the wolf back.</summary>
    public void ResetPlayer()
    {
        if (CattleRanch.Main is { } ranch)
        {
            _ = ranch.StartCoroutine(ranch.ResetPlayer(false));
        }
    }

    private void Play(AudioClip? clip)
    {
        if (_audio != null && clip != null)
        {
            _audio.PlayOneShot(clip);
        }
    }

    /// <summary>Starts every clip of the animal at a random point of its cycle.</summary>
    public static void ScatterClips(AnimationPlayer? anim)
    {
        if (anim == null)
        {
            return;
        }

        foreach (var state in anim.States)
        {
            state.NormalizedTime = GameRandom.Range(0f, 1f);
        }
    }

    /// <summary>The areas' meshes only show the level's maker where they lie.</summary>
    public static void HideArea(Transform? area)
    {
        if (area == null)
        {
            return;
        }

        foreach (var renderer in area.GetComponentsInChildren<MeshRenderer>(true))
        {
            Destroy(renderer);
        }
    }
}
