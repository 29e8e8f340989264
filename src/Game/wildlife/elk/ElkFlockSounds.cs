using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife.Elk;

/// <summary>
/// A herd's voice, beside its flock: now and then a calm call from one of the herd, and when the herd
/// takes fright an alarm from a startled member at once, each alarm call heard at most once per alarm.
/// </summary>
public sealed class ElkFlockSounds : Behaviour
{
    public List<AudioClip> calmSounds = [];
    public List<AudioClip> startledSounds = [];

    /// <summary>Seconds between calm calls, least and most.</summary>
    public float minTimeBetweenCalmSounds = 8f;
    public float maxTimeBetweenCalmSounds = 20f;

    /// <summary>Seconds between alarm calls, least and most.</summary>
    public float minTimeBetweenStartledSounds = 1f;
    public float maxTimeBetweenStartledSounds = 3f;

    public Flock? flock;
    public bool waitingForSpawning = true;

    // PERF: kept and refilled each frame, never made anew.
    public List<CreatureFSM> allCreatures = [];
    public List<CreatureFSM> startledCreatures = [];
    public List<AudioClip> unplayedStartledSounds = [];

    /// <summary>Seconds to the next call.</summary>
    public float timer;

    /// <summary>Draws a calm pause.</summary>
    public void BeginCalm() => timer = GameRandom.Range(minTimeBetweenCalmSounds, maxTimeBetweenCalmSounds);

    protected override void Awake()
    {
        flock = GetComponent<Flock>();
        allCreatures = [];
        startledCreatures = [];
        unplayedStartledSounds = [];
        waitingForSpawning = true;
    }

    protected override void Start() => BeginCalm();

    protected override void Update()
    {
        if (flock == null)
        {
            return;
        }

        if (waitingForSpawning)
        {
            if (!flock.hasFinishedSpawning)
            {
                return;
            }

            waitingForSpawning = false;
            RegisterSounds();
        }

        timer -= Time.DeltaTime;
        var startledBefore = startledCreatures.Count;
        Refill();
        var startledNow = startledCreatures.Count;
        if (startledBefore == 0 && startledNow > 0)
        {
            unplayedStartledSounds.Clear();
            unplayedStartledSounds.AddRange(startledSounds);
            timer = 0f;
        }
        else if (startledBefore > 0 && startledNow == 0)
        {
            BeginCalm();
        }

        if (startledNow == 0)
        {
            if (timer <= 0f && calmSounds.Count > 0 && allCreatures.Count > 0)
            {
                Call(allCreatures[GameRandom.Range(0, allCreatures.Count)], calmSounds[GameRandom.Range(0, calmSounds.Count)]);
                BeginCalm();
            }
        }
        else if (timer <= 0f && unplayedStartledSounds.Count > 0)
        {
            var pick = GameRandom.Range(0, unplayedStartledSounds.Count);
            Call(startledCreatures[GameRandom.Range(0, startledNow)], unplayedStartledSounds[pick]);
            unplayedStartledSounds.RemoveAt(pick);
            timer = GameRandom.Range(minTimeBetweenStartledSounds, maxTimeBetweenStartledSounds);
        }
    }

    private static void Call(CreatureFSM member, AudioClip clip)
    {
        var animator = member.GetCreatureAnimator();
        if (animator != null)
        {
            animator.PlayMouthAudio(clip, true, 1f, false);
        }
    }

    // The members still in the registry, and which of them are startled.
    private void Refill()
    {
        allCreatures.Clear();
        startledCreatures.Clear();
        var members = flock!.Members;
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            var creature = member != null ? DetectionRegistry.GetCreatureFSM(member.Transform) : null;
            if (creature == null)
            {
                continue;
            }

            allCreatures.Add(creature);
            if (creature.IsStartled())
            {
                startledCreatures.Add(creature);
            }
        }
    }

    // Every member can play every call, so a copy on another machine plays it when told by name.
    private void RegisterSounds()
    {
        foreach (var member in flock!.Members)
        {
            var creature = member != null ? DetectionRegistry.GetCreatureFSM(member.Transform) : null;
            var animator = creature != null ? creature.GetCreatureAnimator() : null;
            if (animator == null)
            {
                continue;
            }

            foreach (var clip in calmSounds)
            {
                animator.RegisterSoundFromState(clip);
            }

            foreach (var clip in startledSounds)
            {
                animator.RegisterSoundFromState(clip);
            }
        }
    }
}
