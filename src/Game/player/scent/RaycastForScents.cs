using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player;

/// <summary>Reads the scent under the player's view and fills the scent information box.</summary>
// TODO: the scent information box fills this in; until then it only remembers the wolf.
public sealed class RaycastForScents : Behaviour
{
    public GameObject? wolf;

    public void SetWolfCamera(GameObject playerWolf) => wolf = playerWolf;
}
