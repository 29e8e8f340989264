using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;

namespace Skarnveld.Engine.Tests.Web;

public sealed class ConsentClientTests : IDisposable
{
    private readonly StandinConsentService _service = new StandinConsentService().WithPin("4711", authorized: true).WithPin("1234", authorized: true, blocked: true);
    private readonly FramePump _pump = new();
    private readonly WebClient _web;

    public ConsentClientTests() => _web = new WebClient(new WebSettings { TimeLimitSeconds = 5 }, _pump.Post);

    public void Dispose()
    {
        _web.Dispose();
        _service.Dispose();
    }

    private ConsentAnswer Check(string url, string pin, string key = "dev-key-for-tests")
    {
        ConsentAnswer? answer = null;
        new ConsentClient(_web, url).Check(key, pin, _service.AppId, a => answer = a);
        _pump.RunUntil(() => answer is not null, "the consent answer");
        return answer!;
    }

    [Theory]
    [InlineData("4711", true, false, "pin found")]
    [InlineData("1234", true, true, "pin found")]
    [InlineData("0000", false, false, StandinConsentService.InvalidPin)]
    public void Pin_check_answers_as_the_service_says(string pin, bool authorized, bool blocked, string rtnmsg)
    {
        var answer = Check(_service.CheckUrl, pin);

        Assert.False(answer.error);
        Assert.Equal((authorized, blocked, rtnmsg, pin), (answer.appAuthorized, answer.appBlocked, answer.rtnmsg, answer.acpin));
        Assert.Equal(["develkey", "childpin", "appid"], _service.Server.Received.Single().FormFields().Select(f => f.Key));
    }

    [Fact]
    public void Wrong_developer_key_is_an_error_answer()
    {
        var answer = Check(_service.CheckUrl, "4711", key: "stolen");

        Assert.True(answer.error);
        Assert.False(answer.appAuthorized);
    }

    [Fact]
    public void Unreachable_service_gives_an_error_answer_with_the_request_text()
    {
        var answer = Check(StandinHttpServer.RefusingUrl("/check"), "4711");

        Assert.True(answer.error);
        Assert.Equal(WebErrors.CouldntConnect, answer.message);
    }

    [Fact]
    public void Malformed_reply_gives_an_error_answer()
    {
        _service.Server.Map("POST", "/broken", StandinHttpReply.Json("{\"appAuthorized\":tru"));

        var answer = Check(_service.Server.Url("/broken"), "4711");

        Assert.True(answer.error);
        Assert.StartsWith("JSON: ", answer.message, StringComparison.Ordinal);
        Assert.False(answer.appAuthorized);
    }
}
