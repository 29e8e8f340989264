using Skarnveld.Engine.Core;
using Skarnveld.Game.Account;
using Skarnveld.Game.Shell.Options;

namespace Skarnveld.Game.Shell.Title;

/// <summary>Where the account screens go back to: the title menu where there is one, else the in-game options menu.</summary>
public sealed class AccountMenuLink : IAccountMenu
{
    /// <summary>Looked up at each return, since the account screens outlive the level they opened in.</summary>
    public void BackToMenu()
    {
        if (GameObject.FindObjectOfType<Splash>() is { } splash)
        {
            splash.ToggleGUI(true);
            return;
        }

        if (GameObject.FindObjectOfType<OptionsMenu>() is { } options)
        {
            options.Enabled = true;
        }
    }
}
