namespace Skarnveld.Engine.Web;

/// <summary>The platforms the makers build word-list bundles for; the name is part of the bundle's file name.</summary>
public enum BundlePlatform
{
    Android,
    iOS,
    Windows,
    OSX,
    Linux,
}
