using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Culling;

/// <summary>A developer's diagnostic: logs how many textures are loaded, every frame.</summary>
public sealed class TextureCounter : Behaviour
{
    protected override void Update() => Log.Info("Number of textures: " + Texture2D.LiveCount.ToString(CultureInfo.InvariantCulture));
}
