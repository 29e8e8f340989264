namespace Skarnveld.Engine.Gui;

/// <summary>A clipboard inside the process, for tests and for running without a desktop.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
