using System.Globalization;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Saves;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>What the player knows of the wolf at a moment: where it stands, its name, coat, abilities, meters and experience.</summary>
public sealed record WolfSnapshot(Vector3 Position, string Name, int PeltPackage, int Pelt, float Strength, float Stamina, float Speed, float Health, float Energy, int Experience)
{
    /// <summary>Metres a loaded wolf may stand from where it was saved (it settles on the ground).</summary>
    public const float PlaceTolerance = 2f;

    /// <summary>The wolf as it is now; null without one.</summary>
    public static WolfSnapshot? Take()
    {
        var wolf = Sight.Wolf;
        if (wolf?.phys is not { } phys || phys == null)
        {
            return null;
        }

        var pelts = wolf.GetComponent<WolfPelts_>();
        var record = LoadSaveGame.wolfDataFacade;
        return new WolfSnapshot(
            wolf.Transform.Position,
            phys.ProperName,
            pelts != null ? pelts.packageIndex : -1,
            pelts != null ? pelts.peltIndexInPackage : -1,
            record?.strength ?? -1f,
            record?.stamina ?? -1f,
            record?.speed ?? -1f,
            phys.health,
            phys.energy,
            phys.experience);
    }

    /// <summary>How this wolf differs from the one saved, in a player's words; empty when it is the same wolf in the same place.</summary>
    public string Differences(WolfSnapshot saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        var differences = new List<string>();
        var off = Vector3.Distance(Position, saved.Position);
        if (off > PlaceTolerance)
        {
            differences.Add("it stands " + off.ToString("0.#", CultureInfo.InvariantCulture) + " m from where it was saved");
        }

        if (Name != saved.Name)
        {
            differences.Add("its name is \"" + Name + "\", not \"" + saved.Name + "\"");
        }

        if (PeltPackage != saved.PeltPackage || Pelt != saved.Pelt)
        {
            differences.Add("its coat changed");
        }

        if (Strength != saved.Strength || Stamina != saved.Stamina || Speed != saved.Speed)
        {
            differences.Add("its abilities changed");
        }

        if (MathF.Abs(Health - saved.Health) > 1f || MathF.Abs(Energy - saved.Energy) > 1f)
        {
            differences.Add("its health or energy changed");
        }

        if (Experience != saved.Experience)
        {
            differences.Add("its experience is " + Experience.ToString(CultureInfo.InvariantCulture) + ", not " + saved.Experience.ToString(CultureInfo.InvariantCulture));
        }

        return string.Join("; ", differences);
    }
}
