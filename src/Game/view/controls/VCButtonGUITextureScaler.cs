/*
 * On start, fits the button's normal and pressed pictures and its text label to the screen through
 * GUIScaleManager, handing all of them the same alignment flags so they stay anchored alike.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.View.Controls;

/// <summary>Scales and anchors the pictures and label of one on-screen button to the screen when it starts.</summary>
public sealed class VCButtonGUITextureScaler : Behaviour
{
    public bool scaleDifferentlyForRetina = true;

    public bool alignLeft;

    public bool alignRight;

    public bool alignTop;

    public bool alignBottom;

    protected override void Start()
    {
        var button = GetComponent<OnScreenButtonView>();
        if (button != null)
        {
            GUIScaleManager.RescaleGUITexture(button.up, alignLeft, alignRight, alignTop, alignBottom, scaleDifferentlyForRetina, false);
            GUIScaleManager.RescaleGUITexture(button.pressed, alignLeft, alignRight, alignTop, alignBottom, scaleDifferentlyForRetina, false);
        }

        // The label is looked up separately from the button, on this object or its children, so
        // either one may be missing and the other is still scaled.
        var label = GetComponentInChildren<GUIText>();
        if (label != null)
        {
            GUIScaleManager.RescaleGUIText(label, alignLeft, alignRight, alignTop, alignBottom, scaleDifferentlyForRetina, false);
        }
    }
}
