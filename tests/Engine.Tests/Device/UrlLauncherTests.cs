using Skarnveld.Engine.Device;

namespace Skarnveld.Engine.Tests.Device;

public sealed class UrlLauncherTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("https://skarnveld.example/parents/")]
    [InlineData("http://skarnveld.example/info?a=b%20c")]
    public void Web_urls_are_opened(string url)
    {
        var opener = new RecordingOpener();

        Assert.True(new UrlLauncher(opener).Open(url));
        Assert.Single(opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.test")]
    [InlineData("/parents/")]
    [InlineData("https://user:pass@skarnveld.example/")]
    [InlineData("https://skarnveld.example/ --some-option")]
    [InlineData("https://skarnveld.example/\nsecond line")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_urls_are_never_opened(string? url)
    {
        var opener = new RecordingOpener();

        Assert.False(new UrlLauncher(opener).Open(url));
        Assert.Empty(opener.Opened);
    }
}
