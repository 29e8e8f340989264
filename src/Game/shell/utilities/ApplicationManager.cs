using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>The target of a level control that ends the game.</summary>
public sealed class ApplicationManager : Behaviour
{
    public void Quit() => AppState.Quit();
}
