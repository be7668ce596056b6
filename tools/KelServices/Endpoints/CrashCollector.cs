/*
 * Receives a crash report as a form upload and stores it in a folder derived from the sender's
 * identity. Receive checks the folder name's length, then the form, then the file name, and
 * answers 400 if one of them fails. CreateUnusedFile then reserves a free name, and the upload is
 * copied into it.
 */
using System.Text.RegularExpressions;
using KelPlatform;

namespace KelServices;

/// <summary>Keeps uploaded crash reports, in one folder for each identity.</summary>
internal sealed partial class CrashCollector(string folder)
{
    /// <summary>
    /// Counted after escaping and with the prefix: "é" becomes "%C3%A9", six characters of the 200.
    /// </summary>
    private const int kLongestFolderName = 200;

    private readonly Lock m_Naming = new();

    /// <summary>
    /// Fourteen ASCII digits and the extension leave no room for a separator. Unlike $, \z also
    /// refuses a trailing line break.
    /// </summary>
    [GeneratedRegex(@"^[0-9]{14}\.crash\z")]
    private static partial Regex ReportName { get; }

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/unload/crash.php", Receive);

    private static async Task<IFormFile?> ReadReport(HttpRequest request)
    {
        try
        {
            return request.HasFormContentType ? (await request.ReadFormAsync()).Files["crash"] : null;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException)
        {
            // An unreadable form is treated like a missing file.
            return null;
        }
    }

    private async Task<IResult> Receive(HttpRequest request)
    {
        // Escaped and prefixed, an identity can hold no separator and cannot be "..".
        string owner = "from-" + Uri.EscapeDataString(request.Value("identity"));
        if (owner.Length > kLongestFolderName || await ReadReport(request) is not { } report || !ReportName.IsMatch(report.FileName))
        {
            return Results.Text(
                "Expected a short identity and a file \"crash\" named for its time.", statusCode: StatusCodes.Status400BadRequest);
        }

        await using FileStream file = CreateUnusedFile(SafePath.Combine(folder, owner), report.FileName);
        await report.CopyToAsync(file);
        return Results.Text("ok");
    }

    // Two crashes within a second have one name.
    private FileStream CreateUnusedFile(string ownerFolder, string name)
    {
        // The search and the creation share the lock, or two requests could settle on one name.
        // The copying can stay outside, since the created file holds the name.
        lock (m_Naming)
        {
            string path = Path.Combine(Directory.CreateDirectory(ownerFolder).FullName, name);
            // The first repeat of a name gets "-2", the next "-3".
            for (int copy = 2; File.Exists(path); copy++)
            {
                path = Path.Combine(ownerFolder, $"{Path.GetFileNameWithoutExtension(name)}-{copy}.crash");
            }

            return new FileStream(path, FileMode.CreateNew);
        }
    }
}
