using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.World;

/// <summary>
/// A developer's window for looking at the lighting presets: a "Weather" toggle, the four times of day
/// and the locations. It switches itself off when it wakes; the developer switch turns it on.
/// </summary>
public sealed class TimeOfDayDemo : DeveloperWindow
{
    /// <summary>The game level of each location of the row: Riraveri Zadariru, then Vuzudi Dezoz in its two looks.</summary>
    public static readonly IReadOnlyList<int> LocationLevels = [1, 2, 2];

    /// <summary>The window's size in GUI units.</summary>
    public static readonly Vector2 WindowSize = new(600f, 90f);

    /// <summary>The chosen time of day, 0..3.</summary>
    public int timeChoice;

    /// <summary>The "Weather" toggle.</summary>
    public bool isRaining;

    /// <summary>The chosen location, 0..2.</summary>
    public int locationChoice;

    public string[] daytimes = ["", "", "", ""];

    public string[] locations = ["", "", ""];

    /// <summary>The manager the window drives.</summary>
    public TimeOfDayManager? TODMgr;

    /// <summary>The build index of the level a location of the row shows; -1 outside the row.</summary>
    public static int LevelOfLocation(int location) => location >= 0 && location < LocationLevels.Count ? LocationLevels[location] : -1;

    /// <summary>Applies the choices: the time of day with or without rain lighting, then another location's level when one was chosen.</summary>
    public override void ApplyChoice()
    {
        if (TODMgr != null)
        {
            TODMgr.SetTimeOfDayByIndex(timeChoice, isRaining);
        }

        var level = LevelOfLocation(locationChoice);
        if (level >= 0 && level != Levels.LoadedLevel)
        {
            Levels.Load(level);
        }
    }

    protected override void Start()
    {
        // The window is drawn through the GUI's scale, so it is placed in the GUI's own units, sized for the skin's buttons.
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        textRect = new Rect(width - WindowSize.x - 10f, height - WindowSize.y - 10f, WindowSize.x, WindowSize.y);
        TODMgr = GameObject.FindObjectOfType<TimeOfDayManager>();
        isRaining = TODMgr != null && TODMgr.precipitation;
        timeChoice = (int)TimeOfDayManager.currentDayTime;
        locationChoice = TODMgr != null ? (int)TODMgr.levelLocation : Math.Max(0, LocationOfLevel(Levels.LoadedLevel));
        for (var i = 0; i < daytimes.Length; i++)
        {
            daytimes[i] = ((TimeOfDayManager.DayTime)i).ToString();
        }

        for (var i = 0; i < locations.Length; i++)
        {
            locations[i] = ((TimeOfDayManager.Location)i).ToString();
        }
    }

    protected override void DrawChoices()
    {
        GuiLayout.BeginHorizontal();
        isRaining = GuiLayout.Toggle(isRaining, "Weather");
        timeChoice = GuiLayout.Toolbar(timeChoice, daytimes);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        locationChoice = GuiLayout.Toolbar(locationChoice, locations);
        GuiLayout.EndHorizontal();
    }

    private static int LocationOfLevel(int level)
    {
        for (var i = 0; i < LocationLevels.Count; i++)
        {
            if (LocationLevels[i] == level)
            {
                return i;
            }
        }

        return -1;
    }
}
