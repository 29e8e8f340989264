using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;

namespace Skarnveld.Game.Shell.Options;

/// <summary>Ends the game at once, without saving, when Escape (the back key) goes down.</summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            AppState.Quit();
        }
    }
}
