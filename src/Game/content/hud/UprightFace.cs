using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// Keeps a compass picture upright for the compass camera below the rose, while its parent turns it round the
/// dial: a letter that reads the right way up at any heading.
/// </summary>
public sealed class UprightFace : Behaviour
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
