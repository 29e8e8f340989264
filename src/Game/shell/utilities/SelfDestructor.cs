using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Removes its object as soon as it is created (objects kept in a level only for authoring).</summary>
public sealed class SelfDestructor : Behaviour
{
    protected override void Awake() => Destroy(GameObject);
}
