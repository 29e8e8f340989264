namespace Skarnveld.Engine.Device;

/// <summary>Hands a checked absolute http or https URL to the system's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
