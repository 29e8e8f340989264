/*
 * Draws a scaled window of labels, buttons, toggles and text fields to give the GUI a steady load.
 * OnGUI sets the matrix and hands DrawRows to the window, which fills it row by row. Toggle and
 * text state lives in arrays indexed by control, so each pass starts from what the last one
 * returned.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Benchmarks.Gui;

/// <summary>A window of 200 controls in rows of four: labels, buttons, toggles and text fields.</summary>
public sealed class BusyWindow : Behaviour
{
    public const int Controls = 200;

    private static readonly string[] Names = BuildNames();
    private readonly bool[] _toggles = new bool[Controls];
    private readonly string[] _fields = new string[Controls];
    private Rect _rect = new(20, 20, 900, 700);

    protected override void OnGUI()
    {
        GuiApi.Matrix = Matrix4x4.Scale(new Vector3(1.25f, 1.25f, 1f));
        _rect = GuiApi.Window(16, _rect, DrawRows, "Stats");
    }

    private void DrawRows(int id)
    {
        for (var row = 0; row < Controls / 4; row++)
        {
            GuiLayout.BeginHorizontal();
            // First index of the row: row 49 covers 196 to 199, so Controls must stay a multiple
            // of four.
            var i = row * 4;
            GuiLayout.Label(Names[i]);
            if (GuiLayout.Button(Names[i + 1]))
            {
                _toggles[i] = !_toggles[i];
            }

            _toggles[i + 2] = GuiLayout.Toggle(_toggles[i + 2], Names[i + 2]);
            // An entry is null until its first pass, when "wolf" stands in.
            _fields[i + 3] = GuiLayout.TextField(_fields[i + 3] ?? "wolf", 16);
            GuiLayout.EndHorizontal();
        }
    }

    private static string[] BuildNames()
    {
        var names = new string[Controls];
        for (var i = 0; i < Controls; i++)
        {
            names[i] = "Control " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }
}
