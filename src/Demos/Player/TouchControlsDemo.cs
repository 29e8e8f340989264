using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;

namespace Skarnveld.Demos.Player;

/// <summary>
/// A level for the touch smoke run's screenshot: the first valley with its on-screen controls, the palette of
/// extra buttons open and a finger holding the stick up and to the right. The game's own menus never load it.
/// </summary>
public sealed class TouchControlsDemo : Behaviour
{
    public const string LevelName = "Touch Controls Demo";

    /// <summary>Where the scripted finger holds the stick, in pixels from its resting place.</summary>
    public static readonly Vector2 FingerOffset = new(55f, 60f);

    private MobileJoystick? _stick;

    /// <summary>Registers the level; <paramref name="buildValley"/> builds the game level it stands over.</summary>
    public static void Register(Runtime runtime, int index, Action buildValley)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(buildValley);
        runtime.Levels.Register(index, LevelName, () =>
        {
            buildValley();
            _ = new GameObject(LevelName).AddComponent<TouchControlsDemo>();
        });
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(HoldTheStick());
    }

    private IEnumerator HoldTheStick()
    {
        // One frame later the key listener has folded the palette and the stick knows its resting place.
        yield return null;
        var keys = GameObject.FindObjectOfType<UIKeyListener>();
        if (keys != null && keys.expandedPallete != null && !keys.expandedPallete.ActiveSelf)
        {
            keys.ToggleExpandedUI();
        }

        _stick = MobileJoystick.instance;
        if (_stick == null)
        {
            yield break;
        }

        _stick.PointerDown();
        _stick.BeginDrag();
        while (_stick != null && _stick.dragable)
        {
            var rest = new Vector2(_stick.originalPosition.x * Engine.Rendering.Screen.Width, _stick.originalPosition.y * Engine.Rendering.Screen.Height);
            _stick.Drag(rest + FingerOffset);
            yield return null;
        }
    }
}
