using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace KelServices;

/// <summary>A stand-in for the publisher's web services, on loopback only.</summary>
public sealed class LocalServices : IAsyncDisposable
{
    private readonly WebApplication m_Host;

    private LocalServices(WebApplication host) => m_Host = host;

    /// <summary>Such as http://127.0.0.1:40123, without a closing slash.</summary>
    public string Origin => m_Host.Urls.Single();

    public int Port => new Uri(Origin).Port;

    /// <exception cref="IOException">The port is taken, or the publish folder holds no file list.</exception>
    public static async Task<LocalServices> Start(ServicesOptions options)
    {
        var publishing = new Publishing(options);
        WebApplication host = CreateHost(options.Port);
        publishing.Map(host);
        new AccountCentre(options.Settings, options.Data).Map(host);
        new Lookups(options.Settings, options.Data).Map(host);
        new CrashCollector(options.CrashFolder).Map(host);
        try
        {
            await host.StartAsync().ConfigureAwait(false);
            return new LocalServices(host);
        }
        catch
        {
            await host.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Stops at once; downloads under way are cut.</summary>
    public async ValueTask DisposeAsync()
    {
        await m_Host.StopAsync(new CancellationToken(canceled: true)).ConfigureAwait(false);
        await m_Host.DisposeAsync().ConfigureAwait(false);
    }

    // The empty builder reads no configuration, so that no file or variable can add an address beyond loopback.
    private static WebApplication CreateHost(int port)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new() { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();

        // Only the server's own errors: lesser lines quote whole addresses, and those hold tokens.
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace)
            .AddFilter((category, level) => level >= LogLevel.Error && category == "Microsoft.AspNetCore.Server.Kestrel");
        return builder.Build();
    }

    /// <summary>Leaves the process's signals to whoever started the services.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
