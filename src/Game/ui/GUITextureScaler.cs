using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>Fits its HUD picture to the screen when it starts.</summary>
public sealed class GUITextureScaler : Behaviour
{
    public bool applyScaleMultipliers = true;

    protected override void Start() =>
        GUIScaleManager.RescaleGUITexture(GetComponent<GUITexture>(), false, false, false, false, applyScaleMultipliers, false);
}
