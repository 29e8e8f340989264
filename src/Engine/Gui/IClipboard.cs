namespace Skarnveld.Engine.Gui;

/// <summary>The system clipboard, as text fields copy to and paste from it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
