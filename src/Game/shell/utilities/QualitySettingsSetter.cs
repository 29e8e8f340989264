using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Sets the engine's quality level when its level object is created.</summary>
public sealed class QualitySettingsSetter : Behaviour
{
    public int qualityLevel = QualitySettings.DefaultLevel;

    protected override void Awake() => QualitySettings.SetQualityLevel(qualityLevel);
}
