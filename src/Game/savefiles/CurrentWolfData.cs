using Skarnveld.Engine.Core;

namespace Skarnveld.Game.SaveFiles;

/// <summary>
/// The record of the wolf being played or edited, held on the game's runtime. The load and save service
/// chooses it; the wolf, its looks and the landscape's props read it.
/// </summary>
public static class CurrentWolfData
{
    private static readonly RuntimeLocal<WolfDataFacade?> _facade = new();

    /// <summary>The wolf's record; none before one is chosen.</summary>
    public static WolfDataFacade? Facade
    {
        get => _facade.Value;
        set => _facade.Value = value;
    }
}
