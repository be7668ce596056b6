/*
 * Checks the account and lookup requests of the local services: login, game list, registration,
 * package lookups, the server list and the loading of sample data. Most tests send a path through
 * Ask and compare a field of the JSON reply, since a refusal is told by the body and not by the
 * HTTP status. The expected values come from the settings in the base class, and a test that needs
 * other data restarts the services with changed options.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace KelServices.Tests;

public sealed class AccountCentreTests : ServicesTest
{
    /// <summary>
    /// The token decodes to t&amp;k#n. Unescaped, its &amp; would end the value and its # would end
    /// the query.
    /// </summary>
    private const string kLogin = "/player/login?token=t%26k%23n&channel=c&tarn_userid=ann&app_id=app&payment_key=key&package_id=pack";
    private const string kGameList = "/player/gamelist?user_id=ann&channel=c&package_name=p";

    [Theory]
    [InlineData("token=t%26k%23n", "token=t")]
    [InlineData("token=t%26k%23n", "")]
    [InlineData("userid=ann", "userid=bob")]
    [InlineData("app_id=app", "app_id=other")]
    [InlineData("key=key", "key=KEY")]
    [InlineData("package_id=pack", "package_id=")]
    public async Task ALoginWithOneWrongValueIsRefusedAndOpensNoList(string right, string wrong)
    {
        // The list is asked for before and after the correct login, so its first refusal must come
        // from the missing login and not from the request. Success is 0 for a login but 1 for a
        // list.
        Assert.Equal(-1, await CodeOf(kLogin.Replace(right, wrong)));
        Assert.Equal(-1, await CodeOf(kGameList));

        Assert.Equal(0, await CodeOf(kLogin));
        Assert.Equal(1, await CodeOf(kGameList));
        Assert.Equal(-1, await CodeOf(kGameList.Replace("ann", "bob")));
    }

    [Fact]
    public async Task TheLoginSaysWhetherTheUserIsOnTheWhitelist()
    {
        Assert.Equal(0, (int?)(await Ask(kLogin))["data"]?["isWhiteList"]);

        // The data reaches the services with their options, so a changed whitelist needs a
        // restart.
        await Restart(Options with { Data = Options.Data with { Whitelist = ["ann"] } });
        Assert.Equal(1, (int?)(await Ask(kLogin))["data"]?["isWhiteList"]);
    }

    [Fact]
    public async Task ARegistrationNeedsItsSignatureAndAFreeName()
    {
        const string kRequest = "/player/app/register.php?account=%E6%98%8E&password=a%26b&channel=c&platform=android&timestamp=17&sign=";

        // The signature covers the decoded account, password, channel, platform and timestamp,
        // followed by the salt. The badly signed request must not take the name, or the next one
        // would fail; the third is correctly signed and fails because the name is now taken.
        Assert.Equal(-1, await CodeOf(kRequest + Digest("明a&bcandroid17pepper")));
        Assert.Equal(0, await CodeOf(kRequest + Digest("明a&bcandroid17salt")));
        Assert.Equal(-1, await CodeOf(kRequest + Digest("明a&bcandroid17salt")));
    }

    [Fact]
    public async Task TheLookupsAnswerOnlyTheRightPackageAndSignature()
    {
        const string kParameters = "/client/test/app/sdk_param.php?channel=c&timestamp=17&sign=";
        Assert.Equal(Options.Data.SdkArguments, (string?)(await Ask(kParameters + Digest("c17salt")))["args"]);
        // The same parts in another order give another digest, so channel before timestamp is part
        // of the rule.
        Assert.Equal(-1, (int?)(await Ask(kParameters + Digest("17csalt")))["errno"]);

        Assert.Equal(0, await CodeOf("/player/sdkgameinfo?app_id=app&version=1&pack_id=pack"));
        Assert.Equal(-1, await CodeOf("/player/sdkgameinfo?app_id=app&version=1&pack_id=other"));

        const string kIsbn = "/api/interface/query_package_softness?&app_id=app&package_id=";
        Assert.Equal(Options.Data.IsbnText, (string?)(await Ask(kIsbn + "pack"))["data"]?["softness_content"]);
        Assert.False((bool?)(await Ask(kIsbn + "other"))["success"]);
    }

    [Fact]
    public async Task TheLocalListLeavesHiddenServersOut()
    {
        GameServer open = new(7, "Open", "host", 9000);
        // Three servers differ only in WhiteLogin and ShowTime, and just the plain one may appear.
        // Its TypeId of 3 is the id of the zone.
        Zone zone = new(3, "Zone", [open, open with { WhiteLogin = 1 }, open with { ShowTime = 1e11 }]);
        await Restart(Options with { Data = Options.Data with { Zones = [zone] } });

        JsonNode list = await Ask("/zone/InfoTmp");

        Assert.Equal("""{"ServerInfos":[{"Id":7,"Name":"Open","TypeId":3,"ServerIp":"host","ServerId":7,"ServerPort":9000}]}""", list.ToJsonString());
    }

    [Theory]
    [InlineData("\"gameId\"", "\"gameld\"", "gameld")]
    [InlineData("\"9101\"", "\"many\"", "port")]
    public void AMistakeInTheSampleDataIsNamed(string right, string wrong, string complaint)
    {
        // If the text to replace were absent from the default file, the copy would stay valid,
        // Load would not throw and the test would fail.
        File.WriteAllText(Folder["data.json"], File.ReadAllText(SampleData.DefaultFile).Replace(right, wrong));

        Assert.Contains(complaint, Assert.Throws<InvalidDataException>(() => SampleData.Load(Folder["data.json"])).Message);
    }

    /// <summary>
    /// Signatures are the MD5 of the UTF-8 text in lower-case hex.
    /// </summary>
    private static string Digest(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Gives null when the reply has no code, which matches neither success nor refusal.
    /// </summary>
    private async Task<int?> CodeOf(string path) => (int?)(await Ask(path))["code"];
}
