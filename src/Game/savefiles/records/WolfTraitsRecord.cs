using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

/// <summary>
/// The coat, howl, body extra, abilities and size a wolf is made with: kept in its wolf file and copied into
/// every save it is played in, under the same names in both.
/// </summary>
public abstract class WolfTraitsRecord
{
    /// <summary>Position on the tint ramp, 1 to 99.</summary>
    public float tintSelection;

    /// <summary>Position on the grey ramp, 1 to 99.</summary>
    public float graySelection;

    /// <summary>Coat colour: the tint-ramp colour times the grey-ramp colour.</summary>
    public Color color;

    public int peltPackageIndex;
    public int peltIndexInPackage;
    public int howlIndex;
    public int bodyExtraIndex;

    /// <summary>Speed ability, 0 to 1.</summary>
    public float speed;

    /// <summary>Strength ability, 0 to 1.</summary>
    public float strength;

    /// <summary>Stamina ability, 0 to 1.</summary>
    public float stamina;

    public float speedModifier;
    public float strengthModifier;
    public float staminaModifier;

    /// <summary>Body scale; 1 is the standard size.</summary>
    public float size;

    /// <summary>Takes every trait of another wolf's record.</summary>
    public void CopyTraitsFrom(WolfTraitsRecord other)
    {
        ArgumentNullException.ThrowIfNull(other);
        tintSelection = other.tintSelection;
        graySelection = other.graySelection;
        color = other.color;
        peltPackageIndex = other.peltPackageIndex;
        peltIndexInPackage = other.peltIndexInPackage;
        howlIndex = other.howlIndex;
        bodyExtraIndex = other.bodyExtraIndex;
        speed = other.speed;
        strength = other.strength;
        stamina = other.stamina;
        speedModifier = other.speedModifier;
        strengthModifier = other.strengthModifier;
        staminaModifier = other.staminaModifier;
        size = other.size;
    }

    /// <summary>
    /// Writes the traits in the order the files keep them: the look, then the abilities, with the size
    /// before the modifiers in the wolf file and after them in a save.
    /// </summary>
    protected void WriteTraits(SaveRecordWriter writer, bool sizeBeforeModifiers)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteFloat("Tint Selection", tintSelection)
            .WriteFloat("Gray Selection", graySelection)
            .WriteColor("Color", color)
            .WriteInt("Pelt Package Index", peltPackageIndex)
            .WriteInt("Pelt Index In Package", peltIndexInPackage)
            .WriteInt("Howl Index", howlIndex)
            .WriteInt("Body Extra Index", bodyExtraIndex)
            .WriteFloat("Speed", speed)
            .WriteFloat("Strength", strength)
            .WriteFloat("Stamina", stamina);
        if (sizeBeforeModifiers)
        {
            writer.WriteFloat("Size", size);
        }

        writer.WriteFloat("Speed Modifier", speedModifier)
            .WriteFloat("Strength Modifier", strengthModifier)
            .WriteFloat("Stamina Modifier", staminaModifier);
        if (!sizeBeforeModifiers)
        {
            writer.WriteFloat("Size", size);
        }
    }

    /// <summary>Reads every trait; each is required.</summary>
    protected void ReadTraits(SaveFields t)
    {
        color = t.RequiredColor("Color");
        tintSelection = t.RequiredFloat("Tint Selection");
        graySelection = t.RequiredFloat("Gray Selection");
        peltPackageIndex = t.RequiredInt("Pelt Package Index");
        peltIndexInPackage = t.RequiredInt("Pelt Index In Package");
        howlIndex = t.RequiredInt("Howl Index");
        bodyExtraIndex = t.RequiredInt("Body Extra Index");
        speed = t.RequiredFloat("Speed");
        strength = t.RequiredFloat("Strength");
        stamina = t.RequiredFloat("Stamina");
        speedModifier = t.RequiredFloat("Speed Modifier");
        strengthModifier = t.RequiredFloat("Strength Modifier");
        staminaModifier = t.RequiredFloat("Stamina Modifier");
        size = t.RequiredFloat("Size");
    }
}
