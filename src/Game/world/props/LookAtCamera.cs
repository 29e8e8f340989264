/*
 * Turns the prop's transform towards a camera's position from Update, where the first call also
 * settles which camera to use.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Props;

/// <summary>Turns a small prop (a sign, a flat picture) to face the camera, once or every frame.</summary>
public sealed class LookAtCamera : Behaviour
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    private bool _started;

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            if (lookAtCamera == null)
            {
                lookAtCamera = Camera.Main;
            }

            if (lookOnlyOnAwake)
            {
                // With no camera at hand, Face does nothing and _started is already set, so the
                // prop keeps its rotation while lookOnlyOnAwake holds.
                Face(lookAtCamera);
                return;
            }
        }

        if (lookOnlyOnAwake)
        {
            return;
        }

        // The fallback is looked up again each frame and not stored.
        Face(lookAtCamera != null ? lookAtCamera : Camera.Main);
    }

    private void Face(Camera? camera)
    {
        if (camera != null)
        {
            Transform.LookAt(camera.Transform.Position);
        }
    }
}
