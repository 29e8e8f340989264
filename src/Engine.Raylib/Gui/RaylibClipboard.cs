using Skarnveld.Engine.Gui;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>The desktop's clipboard, for copy and paste in text fields.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);
}
