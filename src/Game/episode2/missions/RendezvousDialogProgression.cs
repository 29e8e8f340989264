namespace Skarnveld.Game.Episode2;

/// <summary>How far the pack's arrival at the rendezvous has gone; it only rises.</summary>
public enum RendezvousDialogProgression
{
    /// <summary>No wolf of the pack has reached the rendezvous yet.</summary>
    NoneYet = 0,

    /// <summary>A wolf arrived ahead of its pups: the player is asked to fetch the family.</summary>
    FetchFamily = 1,

    /// <summary>The pups are near: a howl inside the circle calls them (and the mate) in.</summary>
    Howl = 2,

    /// <summary>The whole family stood inside the circle: the journey is won.</summary>
    Over = 3,
}
