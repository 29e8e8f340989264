namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>A save or wolf file that cannot be read: a required member absent or unparsable, or text that is not JSON.</summary>
public sealed class SaveFormatException : FormatException
{
    public SaveFormatException()
    {
    }

    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
