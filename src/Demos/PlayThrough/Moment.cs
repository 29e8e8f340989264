namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// A moment inside a milestone that a player would want to see (the jaws on the hide, the muzzle in the meal):
/// checked each frame while a step steers, its picture taken once, the first frame it holds.
/// </summary>
public sealed class Moment(string name, Func<bool> holds)
{
    /// <summary>What the picture shows, as its file is named.</summary>
    public string Name => name;

    /// <summary>Whether the picture has been taken.</summary>
    public bool Taken { get; private set; }

    /// <summary>Takes the picture when the moment holds and none was taken yet.</summary>
    public void Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Taken && holds())
        {
            Taken = true;
            player.Picture(name);
        }
    }
}
