namespace Skarnveld.Backend.Storage;

/// <summary>The database was written by a newer service than this one; it is left untouched.</summary>
public sealed class DatabaseTooNewException(int found, int known)
    : Exception("The database is at version " + found + " but this service knows versions up to " + known + "; run a newer service")
{
    public int Found { get; } = found;

    public int Known { get; } = known;
}
