namespace Skarnveld.Game.SaveFiles;

/// <summary>A record that writes itself to its file.</summary>
public interface ISaveGame
{
    /// <summary>Writes the record (with a new "Modified" stamp when asked); true when the file was written.</summary>
    bool Persist(bool updateTimestamp);
}
