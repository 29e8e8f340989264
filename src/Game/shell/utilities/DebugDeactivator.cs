using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>A tester's switch: Right Shift + L held and B pressed flips an object on or off.</summary>
public sealed class DebugDeactivator : Behaviour
{
    /// <summary>The object to switch.</summary>
    public GameObject? toDeactivate;

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.RightShift) && Input.GetKey(KeyCode.L) && Input.GetKeyDown(KeyCode.B) && toDeactivate != null)
        {
            toDeactivate.SetActive(!toDeactivate.ActiveSelf);
        }
    }
}
