using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A scavenger's or predator's meal: it walks up to its carcass, eats from it every frame until full (food
/// beyond what its health could take still counts a fifth, and at full health it lays in extra food), and
/// stops when it is full and its clip is over or when the carcass is gone or sinking.
/// </summary>
public sealed class EatCarcassState : CreatureStateBase
{
    /// <summary>The eating clip.</summary>
    public string animationName = string.Empty;

    /// <summary>Metres from the carcass at which the animal counts as at it.</summary>
    public float eatingDistance;

    /// <summary>Food points taken from the carcass per second.</summary>
    public float foodUnitsPerSecond = 1f;

    /// <summary>Share of the food that did not go into health which is taken into a second recovery.</summary>
    public float stuffedMultiplier = 0.2f;

    /// <summary>Extra food gained per run of the eating clip once at full health.</summary>
    public float extraFoodPerAnimationRun;

    /// <summary>The carcass to eat.</summary>
    /// <summary>
    /// Metres from the animal's centre to its muzzle. Above 0 it stops with its muzzle at the carcass's body,
    /// beside it however it lies, rather than at the eating distance from the carcass's centre (a big animal
    /// there stands in a big carcass).
    /// </summary>
    public float muzzleReach;

    public Carcass? carcass;

    /// <summary>The animal has reached the carcass.</summary>
    public bool atCarcass;

    /// <summary>Hands the state the carcass to eat from; the machine then enters the state anew.</summary>
    public void SetFood(Carcass? food) => carcass = food;

    /// <summary>Below full health, or with room for more extra food.</summary>
    public bool IsHungry() => physiology != null && (!physiology.isFullHealth() || physiology.extraFood < physiology.maxExtraFood);

    public override void Enter() => atCarcass = false;

    public override void ExecuteUpdate()
    {
        if (carcass == null)
        {
            return;
        }

        if (!atCarcass)
        {
            atCarcass = DefaultMoveTowards(carcass.Transform, ArrivalDistance(carcass), true, true, true);
            if (atCarcass)
            {
                PlayClip();
            }

            return;
        }

        var dt = Time.DeltaTime;
        var eaten = carcass.Eat(foodUnitsPerSecond * dt);
        if (physiology != null)
        {
            var before = physiology.health;
            physiology.Recover(eaten);
            var intoHealth = physiology.health - before;
            physiology.Recover((eaten - intoHealth) * stuffedMultiplier);
            if (physiology.isFullHealth() && creatureAnimator != null)
            {
                var length = creatureAnimator.GetAnimationLength(animationName);
                if (length > 0f)
                {
                    physiology.extraFood = MathF.Min(physiology.maxExtraFood, physiology.extraFood + (extraFoodPerAnimationRun * dt / length));
                }
            }
        }

        carcass.Transform.Root.GameObject.SendMessage(Carcass.OnBittenMessage, Transform, SendMessageOptions.DontRequireReceiver);
        if (!ClipPlaying() && IsHungry() && !carcass.vanishing)
        {
            PlayClip();
        }

        DefaultStayStill();
    }

    public override bool IsFinished() =>
        carcass == null || carcass.vanishing || (atCarcass && !ClipPlaying() && !IsHungry());

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }

    /// <summary>How near the carcass's centre to stop: the eating distance, or farther if the body lies toward the animal.</summary>
    private float ArrivalDistance(Carcass food)
    {
        if (muzzleReach <= 0f)
        {
            return eatingDistance;
        }

        var here = Transform.Position;
        var toCentre = HelperFunctions.Flatten(food.Transform.Position - here).Magnitude;
        var toBody = HelperFunctions.Flatten(food.NearestBodyPoint(here) - here).Magnitude;
        return MathF.Max(eatingDistance, toCentre - toBody + muzzleReach);
    }

    private bool ClipPlaying() => creatureAnimator != null && creatureAnimator.IsPlayingAnimation(animationName);

    private void PlayClip()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Once);
        }
    }
}
