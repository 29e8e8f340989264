using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// An ambient flock of a season (the winter or the spring one): it holds its bird objects, each of which
/// answers "Flee". The birds are its children, so switching the controller's object off hides them all
/// and switching it on shows them again.
/// </summary>
public sealed class AmbientBirdController : Behaviour
{
    private readonly List<Core.GameObject> _birds = [];

    /// <summary>The bird objects, in the order they were found or added.</summary>
    public IReadOnlyList<Core.GameObject> Birds => _birds;

    /// <summary>Adds a bird object to the list (once).</summary>
    public void AddBird(Core.GameObject bird)
    {
        ArgumentNullException.ThrowIfNull(bird);
        if (!_birds.Contains(bird))
        {
            _birds.Add(bird);
        }
    }

    /// <summary>Sends "Flee" to every bird whose ground-plane distance from a point is at most a radius.</summary>
    public int FleeWithin(Mathematics.Vector3 point, float radius)
    {
        var fled = 0;
        foreach (var bird in _birds)
        {
            if (!bird)
            {
                continue;
            }

            var d = bird.Transform.Position - point;
            if ((d.x * d.x) + (d.z * d.z) <= radius * radius)
            {
                bird.SendMessage(nameof(AmbientBird.Flee));
                fled++;
            }
        }

        return fled;
    }

    protected override void Awake()
    {
        // Birds built under the controller join by themselves.
        foreach (var bird in GetComponentsInChildren<AmbientBird>(includeInactive: true))
        {
            AddBird(bird.GameObject);
        }
    }
}
