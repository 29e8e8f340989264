using Skarnveld.Engine.Core;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Episode2;

/// <summary>The territory around the pack's den: the pack affinity and the scent markings made in it.</summary>
// TODO: episode two fills this in (the territory's wedges and re-creating the markings).
public sealed class DenTerritory : Behaviour
{
    private static readonly RuntimeLocal<SaveGameFacade.Ep2Territory?> _saved = new();

    /// <summary>The territory as a save keeps it; reading it without a den gives an empty record.</summary>
    public static SaveGameFacade.Ep2Territory? SaveData
    {
        get => _saved.Value ?? new SaveGameFacade.Ep2Territory();
        set => _saved.Value = value;
    }
}
