using KelHost;
using KelPlatform;

namespace KelServices;

/// <summary>The version file and the publish folder.</summary>
internal sealed class Publishing
{
    private readonly ServicesOptions m_Options;
    private readonly string m_FileList;

    public Publishing(ServicesOptions options)
    {
        m_Options = options;
        m_FileList = Path.Combine(options.PublishFolder, ResManager.kFilelistFile);
        if (!File.Exists(m_FileList))
        {
            throw new FileNotFoundException($"{options.PublishFolder} holds no {ResManager.kFilelistFile}: pack the content first.");
        }
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        // The settings and a server's version tag both change the file's name; all names get the one version file.
        routes.MapGet("/client/test/{name}", GetVersionFile);
        routes.MapMethods("/publish/{**name}", [HttpMethods.Get, HttpMethods.Head], GetFile);
    }

    private IResult GetVersionFile(HttpContext context)
    {
        string text = m_Options.Data.Version.ToJsonString()
            .Replace("$origin", $"http://{context.Connection.LocalIpAddress}:{context.Connection.LocalPort}")
            .Replace("$resVer", ReadResourceVersion());
        return Results.Text(text, "application/json");
    }

    // Read for each request, so that content packed anew is offered without a restart.
    private string ReadResourceVersion()
    {
        var version = Version.Parse(FileLists.ReadFileList(File.ReadAllBytes(m_FileList)).Version);
        return $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}.{Math.Max(version.Revision, 0)}";
    }

    private IResult GetFile(string? name)
    {
        string path = Path.Join(m_Options.PublishFolder, name);
        return SafePath.IsInside(name) && File.Exists(path)
            ? Results.Stream(new PacedFile(path, name, m_Options.Pacer), enableRangeProcessing: true)
            : Results.NotFound();
    }
}
