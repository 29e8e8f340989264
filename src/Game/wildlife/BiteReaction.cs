using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// How a big prey's body answers a wolf's teeth when its state has no answer of its own: a flinch at each
/// bite, and, while a wolf hangs on, a stumbling struggle to shake it off. A fleeing animal kicks instead (its
/// flight plays the kick), and a kick or any other clip a state plays takes precedence; the struggle comes back
/// once that clip is over and the wolf still hangs on. Runs on the creature's owner; the clips mirror.
/// </summary>
public sealed class BiteReaction : Behaviour
{
    /// <summary>Played once at a bite.</summary>
    public string flinchAnimationName = "Flinch";

    /// <summary>Played looped while a wolf hangs on.</summary>
    public string struggleAnimationName = "Bitten_struggle";

    private CreatureAnimator? _animator;
    private StateMachine? _fsm;
    private Physiology? _physiology;
    private Transform? _hangBiter;

    /// <summary>A wolf hangs on now.</summary>
    public bool IsHeld => _hangBiter != null;

    public void OnBitten(Transform attacker)
    {
        _ = attacker;
        if (Answers() && !Busy())
        {
            _animator!.PlayOverridingAnimation(flinchAnimationName, WrapMode.Once);
        }
    }

    public void OnHangBitten(Transform attacker)
    {
        _hangBiter = attacker;
        Struggle();
    }

    public void OnBiteReleased()
    {
        _hangBiter = null;
        if (_animator != null)
        {
            _animator.StopOverridingAnimation(struggleAnimationName);
        }
    }

    public void Death() => _hangBiter = null;

    protected override void Awake()
    {
        _animator = GetComponent<CreatureAnimator>();
        _fsm = GetComponent<StateMachine>();
        _physiology = GetComponent<Physiology>();
    }

    protected override void Update()
    {
        if (_hangBiter != null && _hangBiter == null)
        {
            // The wolf that hung on is gone without letting go.
            OnBiteReleased();
        }

        Struggle();
    }

    private void Struggle()
    {
        if (_hangBiter != null && Answers() && !Busy())
        {
            _animator!.PlayOverridingAnimation(struggleAnimationName, WrapMode.Loop);
        }
    }

    // The owner answers, for a living animal with a body to move.
    private bool Answers() =>
        _animator != null && (_physiology == null || _physiology.Health > 0f)
        && (!GlobalState.DoNetworking || _fsm == null || _fsm.IsOwnedHere);

    // Another clip is under way (a kick, a flinch, the flight's own kick): it is not cut short.
    private bool Busy() =>
        _animator!.overridingAnimationName is { Length: > 0 } playing && _animator.IsPlayingAnimation(playing);
}
