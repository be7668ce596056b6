/*
 * Starts the built client through dotnet with its display variables emptied, then compares the
 * exit code and both captured streams. xUnit makes a new instance for each case, so each has its
 * own temporary folder for the settings file and the client's data.
 */
using System.Diagnostics;

namespace KelClient.Tests;

/// <summary>The client's own process, refusing to start: one line on the error stream, nothing on the output, and its exit code.</summary>
public sealed class RefusedStartTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("""{ "token": "\ud800" }""", "\"token\" must be valid text")]
    [InlineData("""{ "appId": "a\udc00" }""", "\"appId\" must be valid text")]
    public async Task ASettingsFileWithHalfASurrogatePairIsAUsageError(string json, string complaint)
    {
        File.WriteAllText(m_Folder["bad.json"], json);

        (int exitCode, string output, string error) = await Start("--settings", m_Folder["bad.json"]);

        Assert.Equal((CommandLine.kUsageExitCode, ""), (exitCode, output));
        // The split leaves an empty piece after the final newline; dropping it lets Single prove
        // that one line was written.
        Assert.Contains(complaint, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public async Task WithoutADisplayTheOneLineGoesToTheErrorStream()
    {
        (int exitCode, string output, string error) = await Start();

        Assert.Equal((1, ""), (exitCode, output));
        Assert.Contains("no display", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private async Task<(int ExitCode, string Output, string Error)> Start(params string[] options)
    {
        var start = new ProcessStartInfo("dotnet", [Repository.Built("KelClient"), "--data", m_Folder["data"], .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEO_DRIVER"] = "x11" },
        };
        using Process client = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both reads begin before the wait: a child that fills a pipe nobody drains would block
        // and never exit.
        Task<string> output = client.StandardOutput.ReadToEndAsync();
        Task<string> error = client.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(Patience.Limit);
        await client.WaitForExitAsync(patience.Token);
        return (client.ExitCode, await output, await error);
    }
}
