using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Lets a camera draw only while the object this sits on is active: the preview's screen camera draws while its
/// screen shows, and leaves the title's valley alone in the window otherwise.
/// </summary>
public sealed class CameraWhileActive : Behaviour
{
    public Camera? camera;

    protected override void OnEnable()
    {
        if (camera != null)
        {
            camera.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (camera != null)
        {
            camera.Enabled = false;
        }
    }
}
