namespace Skarnveld.Game.Ui;

/// <summary>One row of the skin table: the skin for screens strictly lower than a height.</summary>
[Serializable]
public sealed class GUISkinEntry
{
    /// <summary>The skin's resource path.</summary>
    public string resourcesPathToSkin = string.Empty;

    /// <summary>The row applies to screen heights strictly below this, in pixels.</summary>
    public int maxResolutionHeight;

    public GUISkinEntry()
    {
    }

    public GUISkinEntry(string resourcesPathToSkin, int maxResolutionHeight)
    {
        this.resourcesPathToSkin = resourcesPathToSkin;
        this.maxResolutionHeight = maxResolutionHeight;
    }
}
