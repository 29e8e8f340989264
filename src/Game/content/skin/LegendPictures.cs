using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Skin;

/// <summary>
/// The pictures of the "Game Controls" legend: for the keyboard, four columns of key caps, each named from the
/// built-in input map, beside what the key does; for touch screens, the stick and the on-screen buttons.
/// </summary>
public static class LegendPictures
{
    /// <summary>The pictures' natural size, in pixels (the legend draws them at most this big).</summary>
    public const int Width = 1000;

    public const int Height = 360;

    private const int CapHeight = 26;
    private const int RowStep = 34;

    /// <summary>Pixels from a column's left edge to its action texts, past the widest caps.</summary>
    private const int TextOffset = 96;

    /// <summary>The keyboard legend: each section's title and its rows of named inputs (or fixed key texts) and what they do.</summary>
    public static readonly IReadOnlyList<(string Title, (string Input, string Action)[] Rows)> KeyboardSections =
    [
        ("Move", [("Vertical", "Trot on/back"), ("Horizontal", "Turn"), ("Always Run", "Gallop"), ("Stalk", "Stalk"), ("Leap", "Leap"), ("Mouse Left Button", "Mouse steer"), ("Camera Orbit", "Orbit camera"), ("CameraZoom", "Zoom")]),
        ("Hunt & Rest", [("Bite", "Bite / eat"), ("Feed", "Feed pups"), ("Rest", "Rest"), ("Sleep", "Sleep"), ("Pee", "Scent mark"), ("Howl", "Howl"), ("Scent Toggle", "Scent view"), ("Head Cam", "Wolf's eyes")]),
        ("Social", [("Growl", "Growl"), ("Whine", "Whine"), ("Wag Tail", "Wag tail"), ("Bow", "Play bow"), ("Emote Panel", "Emote panel"), ("=U+1-8", "Quick emote")]),
        ("Windows", [("Map Toggle", "World map"), ("Options", "Options"), ("Help", "This legend"), ("Orbit Toggle", "Orbit mode"), ("Player Info Toggle", "Name tags"), ("Chat Toggle", "Chat")]),
    ];

    /// <summary>The touch legend: what each on-screen control does.</summary>
    public static readonly IReadOnlyList<(string Control, string Action)> TouchRows =
    [
        ("Stick", "Steer and set the pace"),
        ("Action", "Bite, eat or pick up"),
        ("Howl", "Howl"),
        ("Rest", "Rest or sleep"),
        ("Scent", "Scent view"),
        ("Map", "World map"),
        ("Emotes", "Emote panel"),
        ("Pause", "Options menu"),
    ];

    private static readonly Color Back = SkinPalette.Umber;
    private static readonly Color Cap = SkinPalette.Leather;
    private static readonly Color CapEdge = SkinPalette.RimDark;

    /// <summary>The short text on a key's cap.</summary>
    public static string KeyLabel(KeyCode key) => key switch
    {
        KeyCode.LeftControl => "CTRL",
        KeyCode.LeftShift => "SHIFT",
        KeyCode.Space => "SPACE",
        KeyCode.Escape => "ESC",
        KeyCode.Return => "ENTER",
        KeyCode.Mouse0 => "CLICK",
        KeyCode.Equals => "=",
        KeyCode.Minus => "-",
        KeyCode.Semicolon => ";",
        KeyCode.Slash => "?",
        KeyCode.UpArrow => "^",
        KeyCode.DownArrow => "~",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The caps for one input of the built-in map: its keys (both directions for a movement axis).</summary>
    public static string KeysOf(string input)
    {
        if (input.StartsWith('='))
        {
            return input[1..];
        }

        var axis = InputMap.Default.Entries.FirstOrDefault(a => a.Name == input && a.Kind == AxisKind.Key);
        if (axis is null)
        {
            return "?";
        }

        if (axis.Negative != KeyCode.None)
        {
            return KeyLabel(axis.Positive) + " " + KeyLabel(axis.Negative);
        }

        // A second key on the keyboard gets its own cap; the mouse and gamepad buttons beside a key do not.
        return axis.AltPositive is not KeyCode.None and < KeyCode.Mouse0
            ? KeyLabel(axis.Positive) + " " + KeyLabel(axis.AltPositive)
            : KeyLabel(axis.Positive);
    }

    /// <summary>The texts of the keyboard legend, where they stand on its picture.</summary>
    public static IReadOnlyList<LegendText> KeyboardTexts() => KeyboardLayout(null);

    /// <summary>The texts of the touch legend, where they stand on its picture.</summary>
    public static IReadOnlyList<LegendText> TouchTexts() => TouchLayout(null);

    /// <summary>The keyboard legend's picture: the key caps on the window's ground; the texts are written over it.</summary>
    public static Texture2D Keyboard()
    {
        var pixels = Background();
        _ = KeyboardLayout(pixels);
        return Make("keyboard_legend_picture", pixels);
    }

    /// <summary>The touch legend's picture: the buttons' discs on the window's ground; the texts are written over it.</summary>
    public static Texture2D Touch()
    {
        var pixels = Background();
        _ = TouchLayout(pixels);
        return Make("keyboard_legend_mobile_picture", pixels);
    }

    /// <summary>Lays the keyboard legend out, drawing its caps into <paramref name="pixels"/> when given.</summary>
    private static List<LegendText> KeyboardLayout(Color[]? pixels)
    {
        var texts = new List<LegendText>();
        var columnWidth = Width / KeyboardSections.Count;
        for (var c = 0; c < KeyboardSections.Count; c++)
        {
            var (title, rows) = KeyboardSections[c];
            var left = (c * columnWidth) + 16;
            texts.Add(new LegendText(title, left, 14, columnWidth - 20, 32, LegendTextKind.Heading));
            for (var r = 0; r < rows.Length; r++)
            {
                var top = 60 + (r * RowStep);
                var x = left;
                foreach (var cap in KeysOf(rows[r].Input).Split(' '))
                {
                    var width = CapWidth(cap);
                    if (pixels is not null)
                    {
                        DrawCap(pixels, x, top, width);
                    }

                    texts.Add(new LegendText(cap, x, top, width, CapHeight - 4, LegendTextKind.Cap));
                    x += width + 4;
                }

                var textLeft = Math.Max(x + 4, left + TextOffset);
                texts.Add(new LegendText(rows[r].Action, textLeft, top, ((c + 1) * columnWidth) - textLeft, CapHeight, LegendTextKind.Action));
            }
        }

        return texts;
    }

    /// <summary>Lays the touch legend out, drawing its discs into <paramref name="pixels"/> when given.</summary>
    private static List<LegendText> TouchLayout(Color[]? pixels)
    {
        var texts = new List<LegendText> { new("On-screen controls", 30, 16, Width - 60, 40, LegendTextKind.Heading) };
        for (var i = 0; i < TouchRows.Count; i++)
        {
            var column = i / 4;
            var row = i % 4;
            var left = 40 + (column * 480);
            var top = 80 + (row * 68);
            var (control, action) = TouchRows[i];
            if (pixels is not null)
            {
                Disc(pixels, left + 34, top + 30, 30);
            }

            texts.Add(new LegendText(control, left + 4, top + 20, 60, 20, LegendTextKind.Cap));
            texts.Add(new LegendText(action, left + 84, top + 10, 380, 40, LegendTextKind.Action));
        }

        return texts;
    }

    /// <summary>A cap wide enough for its name in the legend's cap style (about 9 pixels a letter), never narrower than tall.</summary>
    private static int CapWidth(string label) => Math.Max(CapHeight, (label.Length * 9) + 12);

    private static void DrawCap(Color[] pixels, int x, int top, int width)
    {
        for (var y = top; y < top + CapHeight; y++)
        {
            for (var px = x; px < x + width; px++)
            {
                var edge = y == top || y == top + CapHeight - 1 || px == x || px == x + width - 1;
                var lower = y > top + CapHeight - 6;
                Set(pixels, px, y, edge ? CapEdge : lower ? SkinPalette.LeatherLow : Cap);
            }
        }
    }

    private static void Disc(Color[] pixels, int cx, int cy, int radius)
    {
        for (var y = cy - radius; y <= cy + radius; y++)
        {
            for (var x = cx - radius; x <= cx + radius; x++)
            {
                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                if (d <= radius)
                {
                    Set(pixels, x, y, d > radius - 2 ? SkinPalette.Gold : Cap);
                }
            }
        }
    }

    private static Color[] Background()
    {
        var pixels = new Color[Width * Height];
        Array.Fill(pixels, Back);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (x < 3 || y < 3 || x >= Width - 3 || y >= Height - 3)
                {
                    Set(pixels, x, y, SkinPalette.Rim);
                }
            }
        }

        return pixels;
    }

    /// <summary>Sets a pixel counted from the top-left corner.</summary>
    private static void Set(Color[] pixels, int x, int top, Color colour)
    {
        var row = Height - 1 - top;
        if (x >= 0 && x < Width && row >= 0 && row < Height)
        {
            pixels[(row * Width) + x] = colour;
        }
    }

    private static Texture2D Make(string name, Color[] pixels)
    {
        var texture = new Texture2D(Width, Height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
