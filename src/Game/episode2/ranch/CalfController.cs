using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The ranch's calf: it watches the wolf and bawls when the wolf comes near; the wolf can kill it and eat it,
/// each mouthful raising the alarm, until after the last meal it sinks away.
/// </summary>
public class CalfController : Behaviour
{
    /// <summary>Seconds after the last mouthful before the chewing stops counting.</summary>
    public const float ChewDelay = 1.3f;

    /// <summary>Seconds the eaten calf sinks before it is gone.</summary>
    public const float SinkTime = 3f;

    private static readonly RuntimeLocal<List<CowController>> _cowRegistry = new(static () => []);

    /// <summary>The cows the calf's bawl would set mooing: nothing fills it, so the calf alarms alone.</summary>
    public static List<CowController> CowRegistry => _cowRegistry.Value;

    public AudioClip? outerMoo;
    public float maxNeighborMooDistance = 25f;

    /// <summary>Seconds from the killing bite to the calf's fall.</summary>
    public float deathDelay = 0.5f;

    /// <summary>Mouthfuls that finish the calf.</summary>
    public int eatsToConsume = 3;

    public GameObject? player;
    public Transform? outerTrigger;
    public bool dead;
    public bool canBeChewed;
    public int chewSemaphore;
    public int eatsFinished;
    public bool triggered;

    private AudioSource? _audio;
    private AnimationPlayer? _anim;

    public bool Dead => dead;

    public bool CanBeChewed => canBeChewed;

    /// <summary>The calf is sinking away after its last meal.</summary>
    public bool IsSinking { get; private set; }

    protected override void Awake()
    {
        _anim = GetComponentInChildren<AnimationPlayer>();
        player = GameObject.FindWithTag(RanchNames.PlayerTag);
        outerTrigger = Transform.Find(RanchNames.OuterArea);
        _audio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audio.PlayOnAwake = false;
    }

    protected override void Start()
    {
        CowController.ScatterClips(_anim);
        CowController.HideArea(outerTrigger);
    }

    protected override void LateUpdate()
    {
        if (Time.DeltaTime != 0f && !dead)
        {
            CowController.FacePlayer(Transform, player);
        }
    }

    public void TriggerEnter(Collider other, Transform sender)
    {
        _ = other;
        if (sender == outerTrigger && !triggered)
        {
            triggered = true;
            if (_audio != null && outerMoo != null)
            {
                _audio.PlayOneShot(outerMoo);
            }

            CattleRanch.RegisterStartMoo();
        }
    }

    public void TriggerExit(Collider other, Transform sender)
    {
        _ = other;
        if (sender == outerTrigger && triggered)
        {
            triggered = false;
            Invoke(nameof(StopMoo), CowController.StopMooDelay);
        }
    }

    public void TriggerStay(Collider other, Transform sender)
    {
        _ = other;
        _ = sender;
    }

    public void StopMoo() => CattleRanch.RegisterStopMoo();

    /// <summary>The wolf's killing bite.</summary>
    public void KillYou()
    {
        CattleRanch.RegisterCalfKilled();
        dead = true;
        Invoke(nameof(FinalizeDeath), deathDelay);
    }

    public void FinalizeDeath()
    {
        _anim?.CrossFade("Stumble_Die");
        canBeChewed = true;
        if (outerTrigger != null)
        {
            Destroy(outerTrigger.GameObject);
            outerTrigger = null;
        }

        // The area that held the wolf is gone and can no longer tell it left.
        StopMoo();
        if (!GlobalState.DoNetworking && AchievementManager.Main is { } achievements)
        {
            achievements.OnCalfKilled();
        }
    }

    /// <summary>One mouthful lasting <paramref name="eatTime"/> seconds; every mouthful raises the alarm.</summary>
    public void EatYou(float eatTime)
    {
        CattleRanch.RegisterStartMoo();
        chewSemaphore++;
        Invoke(nameof(FinishEating), eatTime);
    }

    public void FinishEating()
    {
        eatsFinished++;
        if (eatsFinished == eatsToConsume)
        {
            canBeChewed = false;
            _ = StartCoroutine(SinkAndDestroy());
        }

        Invoke(nameof(DecrementChewCounter), ChewDelay);
    }

    public void DecrementChewCounter()
    {
        chewSemaphore--;
        if (chewSemaphore == 0)
        {
            StopMoo();
        }
    }

    private IEnumerator SinkAndDestroy()
    {
        IsSinking = true;
        var left = SinkTime;
        while (left >= 0f)
        {
            Transform.Position += -Transform.Up * Time.DeltaTime;
            left -= Time.DeltaTime;
            yield return null;
        }

        Destroy(GameObject);
    }
}
