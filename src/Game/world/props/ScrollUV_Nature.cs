using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Props;

/// <summary>Slides a prop's texture over it with game time (running water, drifting mist).</summary>
public sealed class ScrollUV_Nature : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed_X = 0.5f;

    public float scrollSpeed_Y = 0.5f;

    private Renderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer != null && _renderer.Material is { } material)
        {
            material.MainTextureOffset = new Vector2(Time.GameTime * scrollSpeed_X, Time.GameTime * scrollSpeed_Y);
        }
    }
}
