namespace Skarnveld.Engine.Ui;

/// <summary>What an input field shows: the text, or a mask for passwords and PINs.</summary>
public enum InputContentType
{
    Standard = 0,
    Password = 7,
    Pin = 9,
}
