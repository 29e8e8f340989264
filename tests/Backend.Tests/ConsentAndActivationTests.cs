using System.Text;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;

namespace Skarnveld.Backend.Tests;

/// <summary>The consent gate's code check and the activation of new accounts, against the service on 127.0.0.1.</summary>
public sealed class ConsentAndActivationTests
{
    private static readonly DateTimeOffset _start = new(2026, 3, 14, 8, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Commas separate the codes and spaces do not: " ab C1 " is the one code ABC1. Entries with
    /// nothing but spaces, and a null list, give no codes.
    /// </summary>
    [Theory]
    [InlineData(" ab C1 ,  xY9 ", new[] { "ABC1", "XY9" })]
    [InlineData("PACK42", new[] { "PACK42" })]
    [InlineData(" , ,", new string[0])]
    [InlineData(null, new string[0])]
    public void The_stored_codes_are_split_upper_cased_and_stripped_of_every_space(string? list, string[] codes) =>
        Assert.Equal(codes, ConsentCodes.Split(list));

    [Fact]
    public void A_code_is_checked_here_never_listed_and_each_address_gets_a_few_tries_a_minute()
    {
        var clock = new ManualClock(_start);
        using var backend = new BackendFixture(clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);
        backend.SetSetting(BackendService.AgeCheckMethodSetting, "codes");
        backend.SetSetting(BackendService.AgeCheckCodesSetting, "Pack 42, Ridge7");

        string Check(string code) => (string)client.Post("server.php", ("action", BackendService.ConsentCheckAction), ("Code", code)).Body["message"]!;

        // The typed code loses its outer spaces and its case, but not a space inside: "PACK 42" is
        // refused although the stored "Pack 42" counts as PACK42.
        Assert.Equal(BackendService.ConsentCodeAccepted, Check(" pack42 "));
        Assert.Equal(BackendService.ConsentCodeRefused, Check("PACK 42"));
        Assert.Equal(BackendService.ConsentCodeRefused, Check(""));
        Assert.Equal(BackendService.ConsentCodeAccepted, Check("ridge7"));
        Assert.Equal(BackendService.ConsentCodeRefused, Check("wolf"));
        // Five checks have been answered at the same instant, accepted ones among them, so even a
        // valid code is now turned away.
        Assert.Equal(BackendService.ConsentTooManyTries, Check("PACK42"));
        // The window is over at exactly WindowSeconds, not one second later.
        clock.Now = _start.AddSeconds(ConsentCodes.WindowSeconds);
        Assert.Equal(BackendService.ConsentCodeAccepted, Check("PACK42"));

        var info = client.Post("server.php", ("action", "info")).Body.ToJsonString();
        Assert.Contains(BackendService.AgeCheckMethodSetting, info, StringComparison.Ordinal);
        Assert.DoesNotContain(BackendService.AgeCheckCodesSetting, info, StringComparison.Ordinal);
        // Case is ignored because the code is stored as "Ridge7" but compared in upper case.
        Assert.DoesNotContain("RIDGE7", info, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_new_account_waits_for_its_link_which_works_once_and_not_after_a_week_and_is_stored_only_hashed()
    {
        var clock = new ManualClock(_start);
        var mail = new StandinResetMail();
        using var backend = new BackendFixture(clock: clock, activationMail: mail);
        using var client = new ServiceClient(backend.BaseUrl);

        string Register(string name) => (string)client.Post("users.php", ("action", "create"), ("Password", BackendOperator.SentPassword("moonlit")), ("Username", name),
            ("Email", name + "@example.org")).Body["success"]!.ToString();
        string LogIn(string name) => (string?)client.Post("users.php", ("action", "login"), ("Username", name), ("Password", BackendOperator.SentPassword("moonlit"))).Body["message"] ?? string.Empty;

        // ToString may write the boolean with a capital letter, hence the comparison without case.
        Assert.Equal("true", Register("luna"), ignoreCase: true);
        Assert.Equal(BackendService.NotActivated, LogIn("luna"));
        // A wrong password gets the usual refusal even on a waiting account, so the missing
        // activation is told just to someone who knows the password.
        Assert.Equal(BackendService.CredentialsInvalid, (string)client.Post("users.php", ("action", "login"), ("Username", "luna"), ("Password", BackendOperator.SentPassword("wrong"))).Body["message"]!);
        var link = Assert.Single(mail.Links).Link;
        // Five is the length of "code=". The code is taken up to the end of the link, so it has to
        // be the last part of it.
        var code = link[(link.IndexOf("code=", StringComparison.Ordinal) + 5)..];
        // Latin-1 turns each byte into one character, so the whole database file can be searched
        // as text for the code that was mailed.
        Assert.DoesNotContain(code, Encoding.Latin1.GetString(File.ReadAllBytes(backend.DatabaseFile)), StringComparison.Ordinal);

        Assert.Equal(BackendService.Activated, PageMessage(backend.Host.Service.ActivationPage(code)));
        // The first call used the code up, so the same link is now refused.
        Assert.Equal(BackendService.ActivationRefused, PageMessage(backend.Host.Service.ActivationPage(code)));
        Assert.NotEqual(BackendService.NotActivated, LogIn("luna"));
        Assert.Equal(BackendService.ActivationAsk, PageMessage(backend.Host.Service.ActivationPage(null)));

        Assert.Equal("true", Register("bob"), ignoreCase: true);
        // Bob registered while the clock still stood at the start, so this is one second past his
        // link's lifetime.
        clock.Now = _start.AddSeconds(ActivationCodes.LifetimeSeconds + 1);
        var late = mail.Links[^1].Link;
        Assert.Equal(BackendService.ActivationRefused, PageMessage(backend.Host.Service.ActivationPage(late[(late.IndexOf("code=", StringComparison.Ordinal) + 5)..])));
        Assert.Equal(BackendService.NotActivated, LogIn("bob"));
    }

    /// <summary>
    /// Luna already holds the address, and the name "grey" is free, so the address is what gets
    /// refused. The second row shows that case makes no difference.
    /// </summary>
    [Theory]
    [InlineData("luna@example.org", BackendService.EmailTaken)]
    [InlineData("LUNA@EXAMPLE.ORG", BackendService.EmailTaken)]
    [InlineData("", BackendService.EmailRequired)]
    public void A_registration_with_a_taken_or_missing_address_is_refused(string email, string message)
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw", "luna@example.org");

        var answer = client.Post("users.php", ("action", "create"), ("Password", BackendOperator.SentPassword("pw")), ("Username", "grey"), ("Email", email));

        Assert.Equal(message, (string)answer.Body["message"]!);
    }

    /// <summary>
    /// Returns the text of the page's first paragraph. It is HTML-decoded, as the page may escape
    /// characters that the constants hold plainly.
    /// </summary>
    private static string PageMessage(string page)
    {
        var start = page.IndexOf("<p>", StringComparison.Ordinal) + 3;
        return System.Net.WebUtility.HtmlDecode(page[start..page.IndexOf("</p>", start, StringComparison.Ordinal)]);
    }
}
