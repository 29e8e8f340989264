using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;

namespace Skarnveld.Engine.Tests.Web;

public sealed class WebRoutineTests
{
    private sealed class InfoFetcher : Behaviour
    {
        public string Url { get; set; } = string.Empty;

        public WebClient? Client { get; set; }

        public string? Answer { get; private set; }

        public int FramesWaited { get; private set; }

        /// <summary>
        /// Fetch reads Url and Client at once, so both must be set before Start runs. The test sets
        /// them after Build and before the first Step.
        /// </summary>
        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var request = Client!.Get(Url);
            yield return request;
            Answer = request.error.Length == 0 ? request.text : "error: " + request.error;
        }

        protected override void Update()
        {
            if (Answer is null)
            {
                FramesWaited++;
            }
        }
    }

    [Fact]
    public void Routine_yielding_a_request_resumes_in_a_frame_after_the_reply()
    {
        using var host = new HeadlessHost();
        using var server = new StandinHttpServer();
        using var client = new WebClient(new WebSettings { TimeLimitSeconds = 5 });
        server.Map("GET", "/motd.txt", StandinHttpReply.Text("The pack gathers at dusk."));
        InfoFetcher? fetcher = null;
        host.Build(() => fetcher = new GameObject("Info").AddComponent<InfoFetcher>());
        fetcher!.Url = server.Url("/motd.txt");
        fetcher.Client = client;

        // The reply comes over real sockets, so each step sleeps 2 ms. The cap of 2000 steps makes
        // a lost reply fail on the null Answer instead of hanging.
        for (var i = 0; i < 2000 && fetcher.Answer is null; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal("The pack gathers at dusk.", fetcher.Answer);
        Assert.True(fetcher.FramesWaited >= 1);
    }
}
