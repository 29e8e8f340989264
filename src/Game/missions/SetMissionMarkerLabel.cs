using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Missions;

/// <summary>The label over a mission zone's map marker: its zone's name, shown only when mission markers are switched on.</summary>
public sealed class SetMissionMarkerLabel : Behaviour
{
    /// <summary>The stored setting that switches the labels on (0, the default, leaves them off).</summary>
    public const string MissionMarkersSetting = "MissionMarkers";

    public TextMesh? theLabel;

    public string theText = "mission name";

    protected override void Awake()
    {
        if (StoredSettings.GetInt(MissionMarkersSetting, 0) == 0)
        {
            Destroy(GameObject);
            return;
        }

        theLabel ??= GetComponent<TextMesh>();
        var parent = Transform.Parent;
        theText = parent != null ? parent.GameObject.Name : theText;
        setLabel(theLabel, theText);
    }

    /// <summary>Sets a text mesh's text.</summary>
    public static void setLabel(TextMesh? label, string text)
    {
        if (label != null)
        {
            label.Text = text ?? string.Empty;
        }
    }
}
