using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

// The rally's small window at the bottom right: the caller's name or the phase, the clock of the running phase,
// the thermometer (wolves gathered, then acts counted) and, while the acts count, which keys make them.
public sealed partial class Rally
{
    /// <summary>The window's id.</summary>
    public const int WindowId = 30;

    /// <summary>The clock's steps from the full time down to none (13 images).</summary>
    public const int ClockSteps = 12;

    public const string HowlHint = "Howl";
    public const string WagHint = "Wag";
    public const string BowHint = "Bow";

    /// <summary>GUI units of the thermometer box over its filled height.</summary>
    private const float ThermometerRim = 16f;

    private static readonly string[] KeyHints = [HowlHint, WagHint, BowHint];

    private WindowFunction? _drawWindow;
    private GuiStyle? _windowStyle;
    private GuiSkin? _styledSkin;
    private bool _clockErrorLogged;

    /// <summary>The clock image for the time spent in a phase of that length: full at the start, none at the end, half to the even one.</summary>
    public static int ClockSliceFor(float timeInPhase, float phaseLength) =>
        (int)MathF.Round(ClockSteps * (phaseLength - timeInPhase) / phaseLength, MidpointRounding.ToEven);

    protected override void OnGUI()
    {
        if (!doGUIStuff)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        _drawWindow ??= DrawWindow;
        windowRect = Gui.Window(WindowId, windowRect, _drawWindow, rallyText, WindowStyle());
        if (rallyFlag && !gatherFlag && !UsingTouchControls())
        {
            KeyHintBox();
        }
    }

    private void DrawWindow(int windowID)
    {
        GuiLayout.Space(40f);
        if (gatherFlag)
        {
            clockSlice = ClockSliceFor(currentTime, timeToGather);
            thermometerLevel = IntegerPercent(playerCount, totalPlayers);
            Gui.Skin.GetStyle("thermometer").Normal.Background = thermomTexGather;
        }
        else if (rallyFlag)
        {
            clockSlice = ClockSliceFor(currentTime, timeToRally);
            thermometerLevel = IntegerPercent(behaviorCount, successCount);
            Gui.Skin.GetStyle("thermometer").Normal.Background = thermomTexRally;
        }

        clockSlice = ClampedClock(clockSlice);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (clockSlice >= 0 && timerTextures[clockSlice] is { } clock)
        {
            GuiLayout.Box(clock, "timer");
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical("thermometer_bg", GuiLayout.Height(thermometerHeight + ThermometerRim + 6f), GuiLayout.Width(40f));
        GuiLayout.FlexibleSpace();
        GuiLayout.Box(string.Empty, "thermometer", GuiLayout.Height((thermometerHeight * thermometerLevel) + ThermometerRim));
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>Keeps the clock to the images there are; a clock off their ends is logged once a rally.</summary>
    private int ClampedClock(int slice)
    {
        if (timerTextures.Length == 0)
        {
            return -1;
        }

        string? error = slice < 0 ? "Error in Rally window function: clockSlice < 0"
            : slice >= timerTextures.Length ? "Error in Rally window function: clockSlice >= timerTextures.Length"
            : null;
        if (error is not null && !_clockErrorLogged)
        {
            _clockErrorLogged = true;
            Log.Error(Prefix + error);
        }

        return Math.Clamp(slice, 0, timerTextures.Length - 1);
    }

    private void KeyHintBox()
    {
        GuiLayout.BeginArea(tooltipRect, string.Empty, "box");
        GuiLayout.BeginHorizontal();
        for (var i = 0; i < KeyHints.Length; i++)
        {
            GuiLayout.BeginVertical();
            if (i < letterkeyTextures.Length && letterkeyTextures[i] is { } key)
            {
                GuiLayout.Box(key, "blank_bg");
            }

            GuiLayout.Label(KeyHints[i], "label_upper_left_candara");
            GuiLayout.EndVertical();
        }

        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    /// <summary>
    /// The skin's "box_bottom_ear" with the title at the top, over the clock, where the window keeps room for it;
    /// made once for each skin.
    /// </summary>
    private GuiStyle WindowStyle()
    {
        if (_windowStyle is null || !ReferenceEquals(_styledSkin, Gui.Skin))
        {
            _styledSkin = Gui.Skin;
            _windowStyle = new GuiStyle(Gui.Skin.GetStyle("box_bottom_ear")) { Alignment = TextAnchor.UpperCenter };
        }

        return _windowStyle;
    }

    private static Vector2 GuiSize() =>
        new(GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f));
}
