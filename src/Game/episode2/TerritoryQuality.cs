using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The territory minimap.</summary>
// TODO: episode two fills this in.
public sealed class TerritoryQuality : Behaviour
{
    public bool isVisible;

    public void Disable() => isVisible = false;

    public void ShowHideMap(bool show) => isVisible = show;

    public void SwitchToSpring()
    {
    }
}
