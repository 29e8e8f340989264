using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;

namespace Skarnveld.Game.Ui.Controls;

/// <summary>
/// The pictures of one on-screen button: adds the button of its object's name to the on-screen controls, shows
/// its up or pressed picture as the button is held, and keeps the button's touch rectangle on the up picture.
/// </summary>
public sealed class OnScreenButtonView : Behaviour
{
    public const string UpName = "Up";
    public const string PressedName = "Pressed";

    /// <summary>The picture shown while released; its screen rectangle is where a finger presses the button.</summary>
    public GUITexture? up;

    /// <summary>The picture shown while held.</summary>
    public GUITexture? pressed;

    /// <summary>The button this object draws; null once the object is destroyed.</summary>
    public OnScreenButton? Button { get; private set; }

    /// <summary>Reads as released at once, until the finger lifts and presses again.</summary>
    public void ResetButton()
    {
        if (Button != null)
        {
            Button.Reset();
        }
    }

    protected override void Awake() => Button = Input.State.OnScreen.Add(GameObject.Name);

    protected override void OnEnable()
    {
        if (Button != null)
        {
            Button.Visible = true;
        }
    }

    protected override void OnDisable()
    {
        if (Button != null)
        {
            Button.Visible = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Button != null)
        {
            Input.State.OnScreen.Remove(Button.Name);
            Button = null;
        }
    }

    protected override void Update()
    {
        if (Button == null)
        {
            return;
        }

        Button.Visible = GameObject.ActiveInHierarchy;
        if (up != null)
        {
            Button.ScreenRect = up.GetScreenRect();
            Button.ImageWidth = (int)up.pixelInset.width;
            up.GameObject.SetActive(!Button.IsPressed || pressed == null);
        }

        if (pressed != null)
        {
            pressed.GameObject.SetActive(Button.IsPressed);
        }
    }
}
