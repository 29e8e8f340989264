using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Shell.Title;

/// <summary>One entry panel of the info screen: a picture, a title, a description and a button that opens its link.</summary>
public sealed class MoreGamesEntry : Behaviour
{
    public UiImage? image;

    public UiText? titleReadout;

    public UiText? descriptionReadout;

    public UiButton? buyButton;

    /// <summary>Stands where the picture goes until one is downloaded: the skin's frame with the entry's title.</summary>
    public UiPanel? placeholder;
}
