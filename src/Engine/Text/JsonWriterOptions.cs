namespace Skarnveld.Engine.Text;

/// <summary>How the JSON writer spells its output.</summary>
/// <param name="MemberSeparator">Between members and items: "," or ", ".</param>
/// <param name="NumbersAsG15">
/// True: every number is widened to a double and written with at most 15 significant digits
/// (the save-file form). False: a number is written as its token, so 64-bit ids stay exact.
/// </param>
public sealed record JsonWriterOptions(string MemberSeparator, bool NumbersAsG15)
{
    /// <summary>The save and wolf file form: ", " separators and 15-digit numbers.</summary>
    public static JsonWriterOptions Save { get; } = new(", ", NumbersAsG15: true);

    /// <summary>The compact form for the backend: "," separators and exact numbers.</summary>
    public static JsonWriterOptions Compact { get; } = new(",", NumbersAsG15: false);
}
