using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Removes its object a while after it starts (effects, markers).</summary>
public sealed class DestroyAfterXSeconds : Behaviour
{
    /// <summary>Seconds from start to removal.</summary>
    public float lifetimeInSeconds = 10f;

    protected override void Start() => Invoke(nameof(DestroyObject), lifetimeInSeconds);

    public void DestroyObject() => Destroy(GameObject);
}
