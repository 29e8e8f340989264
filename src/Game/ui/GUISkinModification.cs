namespace Skarnveld.Game.Ui;

/// <summary>What a skin edit does to a style.</summary>
public enum GUISkinModification
{
    AddStyle = 0,
    RemoveStyle = 1,
    MoveStyle = 2,
    RenameStyle = 3,
}
