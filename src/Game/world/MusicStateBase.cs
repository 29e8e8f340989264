using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.World;

/// <summary>
/// One music track of the level: the state of the music machine that plays its object's audio source, fades
/// it in and out, keeps it playing for its minimum time and hands over to the track queued after it.
/// </summary>
public class MusicStateBase : StateBase
{
    /// <summary>Which of the two fade routines owns the volume.</summary>
    public enum FadeState
    {
        None = 0,
        In = 1,
        Out = 2,
    }

    /// <summary>The routine that waits out the minimum play time before a change.</summary>
    public const string ChangeAfterMinPlaytimeRoutine = nameof(ChangeMusicAfterMinPlaytime);

    /// <summary>The routine that fades the track out as it hands over.</summary>
    public const string FadeOutRoutine = nameof(FadeOut);

    /// <summary>Seconds of game time a one-shot plays before it may end itself.</summary>
    private const float OneShotGuard = 0.5f;

    /// <summary>Seconds of real time for a full-scale (0 to 1) rise when the track enters.</summary>
    public float fadeInTime = 5f;

    /// <summary>Seconds of real time for a full-scale fall when the track exits.</summary>
    public float fadeOutTime = 5f;

    /// <summary>Seconds of game time the track plays before an unforced change takes effect; 0 for none.</summary>
    public float minPlayTime;

    /// <summary>The machine, found on the parent object at every entry.</summary>
    public MusicFSM? mfsm;

    /// <summary>The track queued to follow this one.</summary>
    public MusicStateBase? nextState;

    /// <summary>Game time of the last entry.</summary>
    public float musicStartedTime;

    public FadeState fadeState = FadeState.None;

    /// <summary>Set while this track hands over to a one-shot: the track the one-shot returns to.</summary>
    public MusicStateBase? interruptedTrack;

    private AudioSource? _source;

    public FadeState Fade => fadeState;

    /// <summary>Seconds of the minimum play time still to run (game time); 0 without one.</summary>
    public float PlayTimeLeft => minPlayTime > 0f ? Math.Clamp(minPlayTime - (Time.GameTime - musicStartedTime), 0f, 1000f) : 0f;

    /// <summary>The track's audio source, beside it on its object.</summary>
    public AudioSource? Source => _source;

    public override string StateName() => GameObject.Name;

    public override void Enter()
    {
        var parent = Transform.Parent;
        mfsm = parent != null ? parent.GetComponent<MusicFSM>() : null;
        if (mfsm == null)
        {
            Log.Warning("ERROR! Could not find MusicFSM on parent GO (" + (parent != null ? parent.Name : string.Empty) + ")");
        }
        else if (StoredSettings.GetFloat(MusicFSM.MusicVolumeKey, MusicFSM.DefaultVolume) != 0f)
        {
            _ = StartCoroutine(FadeIn(mfsm.musicVolume, fadeInTime));
        }

        musicStartedTime = Time.GameTime;
    }

    public override void ExecuteUpdate()
    {
        // A one-shot ends itself once its clip has played out, returning to the music it interrupted.
        if (_source != null && !_source.Loop && _source.Volume > 0f && !_source.IsPlaying && nextState != null
            && Time.GameTime - musicStartedTime > OneShotGuard)
        {
            Exit();
        }
    }

    public override void Exit()
    {
        StopCoroutine(ChangeAfterMinPlaytimeRoutine);
        _ = StartCoroutine(FadeOutRoutine, fadeOutTime);
        if (mfsm == null)
        {
            mfsm = Transform.Parent != null ? Transform.Parent.GetComponent<MusicFSM>() : null;
        }

        if (mfsm != null)
        {
            mfsm.SetCurrentState(nextState);
        }

        if (nextState == null)
        {
            Log.Warning("Music state " + GameObject.Name + " exited with no next track setup (report this if the music seems odd, but it may not be a problem)");
            return;
        }

        var next = nextState;
        next.Enter();
        if (interruptedTrack != null)
        {
            next.nextState = interruptedTrack;
            interruptedTrack = null;
        }

        nextState = null;
    }

    /// <summary>Sets the source's volume; at 0 the track pauses, and raising it from 0 starts it again.</summary>
    public void SetVolume(float newvol)
    {
        if (_source == null)
        {
            return;
        }

        if (newvol == 0f)
        {
            _source.Pause();
        }
        else if (_source.Volume == 0f)
        {
            _source.Play();
        }

        _source.Volume = newvol;
    }

    public float GetVolume() => _source != null ? _source.Volume : 0f;

    /// <summary>The clip's length in seconds.</summary>
    public float TrackLength() => _source != null && _source.Clip is not null ? _source.Clip.Length : 0f;

    public MusicStateBase? GetNextState() => nextState;

    /// <summary>Queues the track to follow this one: at once when forced or without a minimum play time, else once that time is up.</summary>
    public void RequestNextState(MusicStateBase? ns, bool forceChange)
    {
        if (mfsm != null && ns == mfsm.currentState)
        {
            return;
        }

        nextState = ns;

        // The next track is made ahead while this one plays out its time.
        ns?.Source?.Clip?.Prepare();
        if (minPlayTime > 0f && !forceChange)
        {
            _ = StartCoroutine(ChangeAfterMinPlaytimeRoutine);
        }
        else
        {
            Exit();
        }
    }

    /// <summary>Hands over to a one-shot that plays once and then returns to the music this track was heading for.</summary>
    public void BlipTrack(MusicStateBase bt, MusicStateBase blipInterrupted)
    {
        ArgumentNullException.ThrowIfNull(bt);
        ArgumentNullException.ThrowIfNull(blipInterrupted);

        // A one-shot during a one-shot returns to the music before the first.
        interruptedTrack = blipInterrupted.nextState != null ? blipInterrupted.nextState : blipInterrupted;
        nextState = bt;
        if (bt._source != null)
        {
            bt._source.Loop = false;
        }

        Exit();
    }

    /// <summary>Ends a one-shot early and goes back to the music it interrupted.</summary>
    public void CancelBlip(MusicStateBase blipInterrupted)
    {
        if (blipInterrupted == this)
        {
            return;
        }

        nextState = blipInterrupted;
        Exit();
    }

    /// <summary>Raises the volume from silence to the target at one volume unit per fade time of real time.</summary>
    public IEnumerator FadeIn(float targetVolume, float fadeTime)
    {
        fadeState = FadeState.In;
        if (_source == null)
        {
            fadeState = FadeState.None;
            yield break;
        }

        // A track still being made is silent until it is ready, and then fades in from its start.
        _source.Volume = 0f;
        _source.Play();
        while (_source.Clip is { IsReady: false } && fadeState == FadeState.In)
        {
            yield return null;
        }

        if (fadeTime == 0f)
        {
            _source.Volume = targetVolume;
        }
        else
        {
            while (_source.Volume <= targetVolume && fadeState == FadeState.In)
            {
                // The clamped volume stops at 1, so a full target ends the ramp by itself.
                if (_source.Volume >= 1f)
                {
                    break;
                }

                _source.Volume += Time.UnscaledDeltaTime / fadeTime;
                yield return null;
            }
        }

        if (fadeState == FadeState.In)
        {
            _source.Volume = targetVolume;
            fadeState = FadeState.None;
        }
    }

    /// <summary>
    /// Lowers the volume from where it stands at one volume unit per fade time of real time, then stops the
    /// track; a fade-in started meanwhile takes the volume over.
    /// </summary>
    public IEnumerator FadeOut(float fadeTime)
    {
        fadeState = FadeState.Out;
        if (_source == null)
        {
            fadeState = FadeState.None;
            yield break;
        }

        // The ramp starts at the current volume, so the outgoing track fades under the incoming one.
        var ramp = _source.Volume;
        while (ramp > 0f && fadeState == FadeState.Out && fadeTime > 0f)
        {
            ramp -= Time.UnscaledDeltaTime / fadeTime;
            _source.Volume = ramp;
            yield return null;
        }

        if (fadeState == FadeState.Out)
        {
            _source.Volume = 0f;
            _source.Stop();
            fadeState = FadeState.None;
        }
    }

    /// <summary>Waits out the rest of the minimum play time in game time, then hands over.</summary>
    public IEnumerator ChangeMusicAfterMinPlaytime()
    {
        var wait = minPlayTime - (Time.GameTime - musicStartedTime);
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }

        Exit();
    }

    protected override void Awake()
    {
        base.Awake();
        _source = GetComponent<AudioSource>();
    }
}
