namespace Skarnveld.Engine.Core;

/// <summary>Which life-cycle methods a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
    OnLevelWasLoaded = 16,
    Application = 32,
    WillRenderObject = 64,
    PreRender = 128,
    PostRender = 256,
    RenderImage = 512,
}
