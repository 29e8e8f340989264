using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>The account's packs screen.</summary>
// TODO: the packs screen fills this in; until then a login or logout changes nothing.
public sealed class TovrinPacks : Behaviour
{
    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }
}
