namespace Skarnveld.Engine.Gui;

/// <summary>
/// A font family the GUI draws with: a name for the backend and the files of its regular and bold faces
/// (relative to the game's fonts folder). Sizes are chosen per style.
/// </summary>
public sealed class GuiFont
{
    public GuiFont(string name, string regularFile, string boldFile)
    {
        Name = name;
        RegularFile = regularFile;
        BoldFile = boldFile;
    }

    public string Name { get; }

    public string RegularFile { get; }

    public string BoldFile { get; }

    public override string ToString() => Name;
}
