using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>Slows down or speeds up every animation of the object it sits on (a scene's slow prop, a dreamy loop).</summary>
public sealed class AnimationSpeed : Behaviour
{
    /// <summary>The animation to change; the object's own when none is set.</summary>
    public AnimationPlayer? anim;

    /// <summary>Playback speed of every clip.</summary>
    public float playSpeed = 0.4f;

    protected override void Start()
    {
        if (anim == null)
        {
            anim = GetComponent<AnimationPlayer>();
        }

        if (anim == null)
        {
            Log.Warning("No animation component was assigned in the inspector and one couldn't be found on " + GameObject.Name + ". Speed won't be changed.");
            return;
        }

        foreach (var state in anim.States)
        {
            state.Speed = playSpeed;
        }
    }
}
