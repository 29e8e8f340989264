using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.View.Controls;

/// <summary>Opens and closes the map, the options menu and the key legend from keys and on-screen buttons, folds the extra buttons, and saves on Left Shift + S.</summary>
public sealed class UIKeyListener : Behaviour
{
    /// <summary>The input button that opens and closes the world map.</summary>
    public const string MapToggleButton = "Map Toggle";

    public WorldMap? map;

    public OptionsMenu? options;

    public KeyboardLegendWindow? legend;

    public OnScreenButtonView? showMoreButton;

    public OnScreenButtonView? showLessButton;

    public GameObject? expandedPallete;

    /// <summary>The whole-game save with its notice; tests record it instead.</summary>
    internal Action<bool, bool> autosave = LoadSaveGame.Autosave;

    /// <summary>Shows the extra buttons when they are hidden, hides them when they show.</summary>
    public void ToggleExpandedUI()
    {
        if (expandedPallete == null)
        {
            return;
        }

        var shown = !expandedPallete.ActiveSelf;
        expandedPallete.SetActive(shown);
        if (showMoreButton != null)
        {
            showMoreButton.GameObject.SetActive(!shown);
            showMoreButton.ResetButton();
        }

        if (showLessButton != null)
        {
            showLessButton.GameObject.SetActive(shown);
            showLessButton.ResetButton();
        }
    }

    protected override void Start()
    {
        map = GameObject.FindObjectOfType<WorldMap>();
        options = GameObject.FindObjectOfType<OptionsMenu>();
        legend = GameObject.FindObjectOfType<KeyboardLegendWindow>();
        if ((showMoreButton != null && showMoreButton.GameObject.ActiveSelf) || (showLessButton != null && showLessButton.GameObject.ActiveSelf))
        {
            ToggleExpandedUI();
        }
    }

    // After the frame's updates, so a window opened here is not closed again by its own update in the same frame.
    protected override void LateUpdate()
    {
        if (ChatInput.IsOpen)
        {
            return;
        }

        if (Input.GetButtonDown(MapToggleButton) || Input.GetOnScreenButtonUp("map"))
        {
            ToggleMap();
        }

        if (Input.GetButtonDown("Options") || Input.GetOnScreenButtonUp("pause"))
        {
            if (map != null && WorldMap.doGUIStuff)
            {
                ToggleMap();
            }

            if (options != null)
            {
                options.ToggleGUI();
            }
        }

        if (Input.GetButtonDown("Help") && legend != null)
        {
            legend.ToggleGUI();
        }

        if (expandedPallete != null)
        {
            var shown = expandedPallete.ActiveSelf;
            if ((!shown && Ended(showMoreButton)) || (shown && Ended(showLessButton)))
            {
                ToggleExpandedUI();
            }
        }

        if (Input.GetKeyDown(KeyCode.S) && Input.GetKey(KeyCode.LeftShift))
        {
            autosave(false, true);
        }
    }

    private static bool Ended(OnScreenButtonView? button) => button != null && button.Button != null && button.Button.PressEnded;

    private void ToggleMap()
    {
        if (map != null)
        {
            map.ToggleGUI();
        }
    }
}
