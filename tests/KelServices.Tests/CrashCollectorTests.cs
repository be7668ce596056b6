/*
 * Checks that the crash collector keeps the reports it accepts and refuses other uploads. The
 * tests post a form through Upload, then look at the status and at the crashes folder on disk.
 */
using System.Net;

namespace KelServices.Tests;

public sealed class CrashCollectorTests : ServicesTest
{
    [Fact]
    public async Task ReportsOfOneSecondAreAllKeptInsideTheFolder()
    {
        Assert.Equal(HttpStatusCode.OK, await Upload("crash", "20240102030405.crash", "first"));
        Assert.Equal(HttpStatusCode.OK, await Upload("crash", "20240102030405.crash", "second"));

        // The identity decodes to ../../ann, but its slashes stay escaped on disk, so it names a
        // single folder under crashes. The contents are sorted because the order of the files is
        // not fixed.
        Assert.Equal(["first", "second"], Directory.GetFiles(Folder["crashes/from-..%2F..%2Fann"]).Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData("crash", "../20240102030405.crash")]
    [InlineData("other", "20240102030405.crash")]
    public async Task AnythingButAReportIsRefused(string field, string fileName)
    {
        Assert.Equal(HttpStatusCode.BadRequest, await Upload(field, fileName, "text"));
        // A refusal must come before anything is created.
        Assert.False(Directory.Exists(Folder["crashes"]));
    }

    private async Task<HttpStatusCode> Upload(string field, string fileName, string text)
    {
        using var form = new MultipartFormDataContent { { new StringContent(text), field, fileName } };
        using HttpResponseMessage reply = await Http.PostAsync($"{Services.Origin}/unload/crash.php?identity=..%2F..%2Fann", form);
        return reply.StatusCode;
    }
}
