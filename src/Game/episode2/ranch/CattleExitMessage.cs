using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>The small box at the ranch's exit: the question, "OK" to go home and "Cancel" to stay.</summary>
public sealed class CattleExitMessage : Behaviour
{
    public const string OkText = "OK";
    public const string CancelText = "Cancel";

    public Vector3 boxWH = new(380f, 200f, 0f);
    public GuiSkin? skin;
    public string explanation = string.Empty;
    public Rect boxRect;

    /// <summary>OK was pressed; the box stays until the level changes but takes no second OK.</summary>
    public bool Accepted { get; private set; }

    private bool _closed;

    public static CattleExitMessage Instantiate(string msg, GuiSkin? skin)
    {
        var box = new GameObject(RanchNames.ExitObject).AddComponent<CattleExitMessage>();
        box.explanation = msg ?? string.Empty;
        box.boxRect = new Rect(
            (GUIScaleManager.GetGUIWidth(true, false, 1f) / 2) - (380 / 2),
            (GUIScaleManager.GetGUIHeight(true, false, 1f) / 2) - (200 / 2),
            380f,
            200f);
        box.skin = skin;
        return box;
    }

    /// <summary>Closes the box and locks the cursor again.</summary>
    public void CleanupDialog()
    {
        // The frame's later GUI passes still reach the box before it goes.
        _closed = true;
        Destroy(GameObject);
        AppState.CursorLock = CursorLock.Locked;
    }

    /// <summary>A touch ended on the button, whose rectangle is relative to the area at <paramref name="areaRect"/>.</summary>
    public static bool CheckTouches(Rect areaRect, Rect lastRect, object? caller)
    {
        _ = caller;
        return GuiTouches.EndedInside(areaRect, lastRect);
    }

    /// <summary>Presses OK: the departure starts once.</summary>
    public void Accept()
    {
        if (Accepted)
        {
            return;
        }

        Accepted = true;
        LoadSplashOnTrigger.LoadSplash(this);
    }

    protected override void OnGUI()
    {
        if (_closed)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if ((skin ?? GUIScaleManager.GetSkin()) is { } chosen)
        {
            Gui.Skin = chosen;
        }

        AppState.CursorLock = CursorLock.None;
        Gui.Box(boxRect, string.Empty);
        GuiLayout.BeginArea(boxRect);
        GuiLayout.BeginVertical();
        GuiLayout.FlexibleSpace();
        Row(() => GuiLayout.Label(explanation));
        GuiLayout.FlexibleSpace();
        var ok = false;
        Row(() => ok = Pressed(GuiLayout.Button(OkText)));
        GuiLayout.FlexibleSpace();
        var cancel = false;
        Row(() => cancel = Pressed(GuiLayout.Button(CancelText)));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
        if (ok && !Accepted)
        {
            Accept();
        }
        else if (cancel && !Accepted)
        {
            CleanupDialog();
        }
    }

    private bool Pressed(bool clicked) =>
        clicked || (GuiEvent.Current.Type == GuiEventType.Repaint && CheckTouches(boxRect, GuiLayout.GetLastRect(), this));

    private static void Row(Action draw)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        draw();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }
}
