using Skarnveld.Engine.Core;
using Skarnveld.Game.Player;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>Brings in the ambient sounds of the time of day the level starts at.</summary>
// TODO: once the level's time of day cross-fades its ambient roots itself, this only starts what it has not.
public sealed class LevelAmbience : Behaviour
{
    /// <summary>Seconds the starting sounds take to come in.</summary>
    public float fadeDuration = 1f;

    protected override void Start()
    {
        var roots = GetComponentsInChildren<AudioFader>(true);
        var time = Math.Clamp(PlayerRest.TOD, 0, roots.Length - 1);
        if (roots.Length > 0)
        {
            roots[time].FadeIn(fadeDuration);
        }
    }
}
