/*
 * Checks the web helpers against a loopback server, and the switching and filling in of the
 * resource addresses. Each helper must return the reply or an error code, and log no query or form
 * value.
 */
using System.Text;

namespace KelHost.Tests;

public sealed class WebHelperTests
{
    /// <summary>
    /// Status 0 makes the server close without sending a response, which gives error 2.0; an HTTP
    /// failure gives 3 and its status, as in 3.404.
    /// </summary>
    [IsolatedTheory]
    [InlineData(200, null, "答复")]
    [InlineData(404, "3.404", null)]
    [InlineData(0, "2.0", null)]
    public void EveryHelperGivesTheReplyOrAnErrorAndKeepsTheQueryOutOfTheLog(int status, string? error, string? text)
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(exchange => exchange.Send(status == 0 ? "" : $"HTTP/1.1 {status} X\r\nConnection: close\r\n\r\n答复"));
        string url = server.Url + "/ask?token=secret";

        Assert.Equal((error, text), engine.Finish(GameWebResponse.Get(url)));
        Assert.Equal(text == null ? null : Encoding.UTF8.GetBytes(text), engine.Finish(GameWebResponse.GetBytes(url)));
        Assert.Equal((error, text), engine.Finish(GameWebResponse.POST(url, [new("password", "a&secret")])));

        Assert.Equal("password=a%26secret", Encoding.UTF8.GetString(server.Requests[^1].Body));
        // One error for each of the three calls above.
        Assert.Equal(error == null ? 0 : 3, engine.TakeErrors().Count);
        Assert.DoesNotContain(engine.Log, line => line.Contains("secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two templates hold their placeholders in opposite order, so the result shows that {0}
    /// takes the revision and {1} the platform. A second switch returns to the first pair.
    /// </summary>
    [IsolatedFact]
    public void TheRootsAlternateAndTheResourceAddressTakesRevisionAndPlatform()
    {
        using var engine = new LauncherEngine();
        engine.Adapter.UseType = 0;
        engine.Launch();
        (GameWebResponse.resUrl, GameWebResponse.resUrlStandby, GameWebResponse.Revision) = ("http://a/{0}/{1}", "http://b/{1}/{0}", -1);

        GameWebResponse.SwitchCdnUrl();
        Assert.Equal((Sdk.WebRootStandby, "http://b/android/-1"), (GameWebResponse.WebRoot, GameWebResponse.RealResUrl()));
        GameWebResponse.SwitchCdnUrl();
        Assert.Equal((Sdk.WebRoot, "http://a/-1/android"), (GameWebResponse.WebRoot, GameWebResponse.RealResUrl()));

        // The # must be encoded, or it would begin a fragment; the slash stays.
        var file = new FileIdentifier { brief = new FileBrief { name = "plain", HN = "ui/a#1.bundle" } };
        Assert.Equal("http://a/-1/android/ui/a%231.bundle", ResManager.WeiXinAssetBundleURLPath(file));
    }
}
