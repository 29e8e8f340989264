namespace Skarnveld.Demos.PlayThrough;

/// <summary>How the player answers a dialog: its button, or Enter or Escape where it has one default answer.</summary>
public enum AnswerWay
{
    Button,
    Enter,
    Escape,
}
