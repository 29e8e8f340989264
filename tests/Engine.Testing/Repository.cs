using Xunit;

namespace Skarnveld.Engine.Testing;

/// <summary>The checkout the tests run from, for tests that read its sources, scripts or documents.</summary>
public static class Repository
{
    /// <summary>The folder holding Skarnveld.slnx, found upward from the test's build output.</summary>
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Skarnveld.slnx")))
            {
                return folder.FullName;
            }
        }

        Assert.Fail("The repository (Skarnveld.slnx) is not above " + AppContext.BaseDirectory);
        return string.Empty;
    }
}
