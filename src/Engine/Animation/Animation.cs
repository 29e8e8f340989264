using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Animation;

/// <summary>
/// Plays a model's named clips: gaits, howls, the death fall. Each frame (in Update, so behaviours can still
/// turn bones in LateUpdate) it moves every playing clip's clock, runs queued clips whose turn has come,
/// blends the poses by weight per layer into <see cref="CurrentPose"/> and puts it on the bound bones.
/// </summary>
public sealed class Animation : Behaviour
{
    private const string Prefix = "Animation: ";
    private const int QueueCapacity = 8;
    // Each game says once which clip names it lacks.
    private static readonly RuntimeLocal<HashSet<string>> _reportedMissing = new(static () => new(StringComparer.Ordinal));

    private readonly List<AnimationState> _states = [];
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly List<QueuedPlay> _queue = new(QueueCapacity);
    private readonly PoseBlender _blender = new();
    private Transform?[] _bones = [];
    private Quaternion[] _bindRotations = [];
    private Vector3[] _bindPositions = [];

    /// <summary>The default clip, played by <see cref="Play(PlayMode)"/> and, with <see cref="PlayAutomatically"/>, at start.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The wrap mode of states whose own mode is Default.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Keep animating while the model is off screen (the renderer may skip drawing, never the clocks).</summary>
    public bool AnimateWhenOffScreen { get; set; } = true;

    /// <summary>The blended pose of the last frame.</summary>
    public Pose CurrentPose { get; private set; } = new(0);

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            for (var i = 0; i < _states.Count; i++)
            {
                if (_states[i].Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of the name, or null (and a one-time notice) when the model has no such clip.</summary>
    public AnimationState? this[string name] => Find(name);

    public int ClipCount => _states.Count;

    /// <summary>Whether the model has a clip of the name; asks quietly.</summary>
    public bool HasClip(string name) => _byName.ContainsKey(name);

    /// <summary>Adds a clip under its own name (replacing one of the same name).</summary>
    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip?.Name ?? string.Empty);

    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        RemoveClip(name);
        var state = new AnimationState(this, name, clip);
        _states.Add(state);
        _byName[name] = state;
        return state;
    }

    /// <summary>Adds a model's whole clip set (the content's registry of a species' clips).</summary>
    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            AddClip(clip);
        }
    }

    public void RemoveClip(string name)
    {
        if (_byName.Remove(name, out var state))
        {
            _states.Remove(state);

            // PERF: by hand; a lambda over the state would make its closure at every call, found or not.
            for (var i = _queue.Count - 1; i >= 0; i--)
            {
                if (_queue[i].State == state)
                {
                    _queue.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Sets the rig size for procedural figures without bone transforms.</summary>
    public void SetJointCount(int joints)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(joints);
        if (CurrentPose.JointCount != joints)
        {
            CurrentPose = new Pose(joints);
        }
    }

    /// <summary>Binds joints to bone transforms by index; their present local pose becomes the bind pose.</summary>
    public void BindBones(IReadOnlyList<Transform?> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        _bones = [.. bones];
        _bindRotations = new Quaternion[_bones.Length];
        _bindPositions = new Vector3[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            _bindRotations[i] = _bones[i]?.LocalRotation ?? Quaternion.Identity;
            _bindPositions[i] = _bones[i]?.LocalPosition ?? Vector3.Zero;
        }

        SetJointCount(_bones.Length);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip is not null && Play(Clip.Name, mode);

    /// <summary>Plays the clip at full weight at once, stopping the others of its layer (or all).</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        StopOthers(state, mode, fadeSeconds: 0f);
        state.CancelFade();
        state.Weight = 1f;
        state.Begin();
        return true;
    }

    /// <summary>Fades the clip in over the seconds while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Find(name);
        if (state is null)
        {
            return;
        }

        if (!(fadeLength > 0f))
        {
            Play(name, mode);
            return;
        }

        StopOthers(state, mode, fadeLength);
        if (!state.Enabled)
        {
            state.Weight = 0f;
        }

        state.Begin();
        state.FadeTo(1f, fadeLength, stopWhenFaded: false);
    }

    /// <summary>Fades the clip towards a weight without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state is null)
        {
            return;
        }

        if (!state.Enabled)
        {
            state.Weight = 0f;
        }

        state.Begin();
        state.FadeTo(Mathf.Clamp01(targetWeight), fadeLength, stopWhenFaded: false);
    }

    /// <summary>Plays the clip once the clips it would stop have finished (or at once).</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Enqueue(name, 0f, queue, mode);

    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers,
        PlayMode mode = PlayMode.StopSameLayer) => Enqueue(name, fadeLength, queue, mode);

    /// <summary>Stops and rewinds every clip, and forgets the queue.</summary>
    public void Stop()
    {
        _queue.Clear();
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].Stop();
        }
    }

    public void Stop(string name) => Find(name)?.Stop();

    /// <summary>Whether the named clip plays; a missing clip does not.</summary>
    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Blends the current clip times into the pose and the bones without moving the clocks.</summary>
    public void Sample()
    {
        _blender.Blend(_states, CurrentPose);
        ApplyToBones();
    }

    protected override void Start()
    {
        if (PlayAutomatically && Clip is not null)
        {
            if (!HasClip(Clip.Name))
            {
                AddClip(Clip);
            }

            Play();
        }
    }

    protected override void Update() => Tick(Core.Time.DeltaTime);

    /// <summary>One frame of the clip player: clocks, queue, blend, bones.</summary>
    internal void Tick(float deltaTime)
    {
        var any = false;
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].Advance(deltaTime);
            any |= _states[i].Enabled;
        }

        if (_queue.Count > 0)
        {
            any |= RunQueue();
        }

        // A model with nothing playing keeps its last pose.
        if (any)
        {
            Sample();
        }
    }

    private AnimationState? Enqueue(string name, float fadeLength, QueueMode queue, PlayMode mode)
    {
        var state = Find(name);
        if (state is null)
        {
            return null;
        }

        if (queue == QueueMode.PlayNow || !Busy(state, mode))
        {
            StartQueued(new QueuedPlay(state, fadeLength, mode));
            return state;
        }

        if (_queue.Count >= QueueCapacity)
        {
            Log.Warning(Prefix + "the clip queue of " + Name + " is full; \"" + name + "\" is dropped");
            return null;
        }

        _queue.Add(new QueuedPlay(state, fadeLength, mode));
        return state;
    }

    private bool RunQueue()
    {
        var started = false;
        while (_queue.Count > 0 && !Busy(_queue[0].State, _queue[0].Mode))
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            StartQueued(next);
            started = true;
        }

        return started;
    }

    private void StartQueued(QueuedPlay play)
    {
        if (!play.State.Enabled)
        {
            play.State.Time = 0f;
        }

        if (play.FadeLength > 0f)
        {
            CrossFade(play.State.Name, play.FadeLength, play.Mode);
        }
        else
        {
            Play(play.State.Name, play.Mode);
        }
    }

    /// <summary>Whether a clip that this play would stop is still playing (fading-out clips count).</summary>
    private bool Busy(AnimationState state, PlayMode mode)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled && (mode == PlayMode.StopAll || s.Layer == state.Layer))
            {
                return true;
            }
        }

        return false;
    }

    private void StopOthers(AnimationState keep, PlayMode mode, float fadeSeconds)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s == keep || !s.Enabled || (mode != PlayMode.StopAll && s.Layer != keep.Layer))
            {
                continue;
            }

            if (fadeSeconds > 0f)
            {
                s.FadeTo(0f, fadeSeconds, stopWhenFaded: true);
            }
            else
            {
                s.Stop();
            }
        }
    }

    private AnimationState? Find(string name)
    {
        if (name is not null && _byName.TryGetValue(name, out var state))
        {
            return state;
        }

        if (_reportedMissing.Value.Add(name ?? string.Empty))
        {
            Log.Warning(Prefix + "there is no clip named \"" + name + "\" (on " + Name + "); nothing plays");
        }

        return null;
    }

    private void ApplyToBones()
    {
        var n = Math.Min(_bones.Length, CurrentPose.JointCount);
        for (var i = 0; i < n; i++)
        {
            var bone = _bones[i];
            if (bone is null)
            {
                continue;
            }

            bone.LocalRotation = _bindRotations[i] * CurrentPose.GetRotation(i);
            bone.LocalPosition = _bindPositions[i] + CurrentPose.GetOffset(i);
        }
    }

    private readonly record struct QueuedPlay(AnimationState State, float FadeLength, PlayMode Mode);
}
