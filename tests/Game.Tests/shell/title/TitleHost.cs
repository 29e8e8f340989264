using System.IO.Compression;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>
/// A headless game on the title level (the menu's objects without the valley) with the GUI on a 1366 × 768
/// screen. The makers' hosts point at 127.0.0.1: a refusing address unless a test serves them.
/// </summary>
internal sealed class TitleHost : IDisposable
{
    public TitleHost(string? lexiconUrl = null, string? infoUrl = null, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost();
        Gui = Host.InstallGui(1366, 768);
        SkinCatalog.Register(Host.Runtime.Resources);
        before?.Invoke(Host);
        StoredSettings.SetString(Splash.LexiconUrlKey, lexiconUrl ?? StandinHttpServer.RefusingUrl("/bundles/"));
        var info = infoUrl ?? StandinHttpServer.RefusingUrl("/info/");
        for (var i = 0; i <= 4; i++)
        {
            var index = i;
            Host.Runtime.Levels.Register(index, "Level " + index, () =>
            {
                ShellServices.Create();
                if (index == 0)
                {
                    TitleObjects.Build(Clip);
                    Game.Content.Levels.MultiplayerMenus.Apply(Clip);
                    GameObject.FindObjectOfType<MoreGamesScreen>()!.urlBase = info;
                }
            });
        }

        Host.Runtime.LoadLevelNow(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>A silent clip of the name, for every sound of the title.</summary>
    public static Engine.Audio.AudioClip Clip(string name) => Engine.Audio.AudioClip.Create(name, new float[4410], 1, 44100);

    public Engine.Gui.GuiStage Gui { get; }

    public Splash Splash => Splash.Current!;

    /// <summary>Runs past the start delay, so the main page is up.</summary>
    public TitleHost ShowMenu()
    {
        Host.RunFor(2.6f);
        return this;
    }

    /// <summary>Steps frames until the condition holds, for at most 10 s of wall time (replies come from real sockets).</summary>
    public void WaitFor(Func<bool> condition, string because)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "Still waiting for: " + because);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public bool Drawn(string text) => Gui.FindControl(text) is not null;

    public void Click(string text)
    {
        Host.ClickControl(text);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A word-list bundle archive with the given texts and, unless null, a "RemoteLexicon" chat-type marker.</summary>
    public static byte[] Bundle(IReadOnlyDictionary<string, string> texts, string? chatType)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var hashes = new StringBuilder();
            foreach (var (name, text) in texts)
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                using (var entry = zip.CreateEntry(name).Open())
                {
                    entry.Write(bytes);
                }

                _ = hashes.Append(hashes.Length == 0 ? string.Empty : ",").Append('"').Append(name).Append("\":\"").Append(Hashes.Sha256Hex(bytes)).Append('"');
            }

            var remote = chatType is null ? string.Empty : ",\"RemoteLexicon\":{\"buildDate\":\"2026-12-01\",\"chatType\":\"" + chatType + "\"}";
            using var manifest = new StreamWriter(zip.CreateEntry("manifest.json").Open());
            manifest.Write("{\"sha256\":{" + hashes + "}" + remote + "}");
        }

        return buffer.ToArray();
    }

    /// <summary>The full set of texts a bundle holds.</summary>
    public static Dictionary<string, string> AllTexts() => new()
    {
        ["badwords"] = "badword,worse word",
        ["badgamenames"] = "badname",
        ["lexicon"] = "hello,wolf,pack",
        ["phraseChat"] = "<phrases><p>Hello!</p></phrases>",
        ["MP Rules"] = "Be kind to other wolves.",
    };

    /// <summary>A 2 × 2 picture (24-bit BMP).</summary>
    public static byte[] Picture()
    {
        var bmp = new byte[70];
        "BM"u8.CopyTo(bmp);
        BitConverter.GetBytes(70).CopyTo(bmp, 2);
        BitConverter.GetBytes(54).CopyTo(bmp, 10);
        BitConverter.GetBytes(40).CopyTo(bmp, 14);
        BitConverter.GetBytes(2).CopyTo(bmp, 18);
        BitConverter.GetBytes(2).CopyTo(bmp, 22);
        BitConverter.GetBytes((short)1).CopyTo(bmp, 26);
        BitConverter.GetBytes((short)24).CopyTo(bmp, 28);
        BitConverter.GetBytes(16).CopyTo(bmp, 34);
        for (var i = 54; i < 70; i++)
        {
            bmp[i] = 0x80;
        }

        return bmp;
    }
}
