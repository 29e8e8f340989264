using System.Globalization;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Saves;

/// <summary>The shown names and dates of one list.</summary>
internal sealed class SaveListRows
{
    public SaveDescriptor[]? list;
    public CultureInfo? culture;
    public string[] names = [];
    public string[] dates = [];
}
