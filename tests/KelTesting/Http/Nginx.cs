using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace KelTesting;

/// <summary>A real nginx that serves a folder on a free loopback port.</summary>
public sealed class Nginx : IDisposable
{
    private const int kStartAttempts = 5;

    private readonly TempFolder m_Home = new();
    private readonly Process m_Process;

    /// <param name="bytesPerSecond">The most that one connection gets; 0 for no limit.</param>
    public Nginx(string root, int bytesPerSecond = 0)
    {
        string program = FindProgram();

        // nginx cannot pick a port itself, and another process may take the one that was free a moment ago.
        for (int attempt = 0; attempt < kStartAttempts; attempt++)
        {
            int port = FindFreePort();
            File.WriteAllText(m_Home["nginx.conf"], Configure(root, port, bytesPerSecond));
            m_Process = Process.Start(program, ["-p", m_Home.Path, "-c", m_Home["nginx.conf"], "-e", m_Home["error.log"]]);

            // The file is written once the port is bound.
            while (!m_Process.HasExited && !File.Exists(m_Home["nginx.pid"]))
            {
                Thread.Sleep(5);
            }

            if (!m_Process.HasExited)
            {
                Url = $"http://127.0.0.1:{port}";
                return;
            }
        }

        throw new InvalidOperationException("nginx did not start:\n" + File.ReadAllText(m_Home["error.log"]));
    }

    /// <summary>The address, without a slash at the end.</summary>
    public string Url { get; }

    /// <summary>The requests that have ended so far, in that order.</summary>
    public IReadOnlyList<ServedRequest> Requests
    {
        get
        {
            // nginx logs a request just after answering it, and does one thing at a time: a later answer proves the line is there.
            using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
            client.Send(new HttpRequestMessage(HttpMethod.Get, Url + "/.ping")).Dispose();
            return [.. File.ReadLines(m_Home["access.log"]).Select(ServedRequest.Parse)];
        }
    }

    public void Dispose()
    {
        m_Process.Kill();
        m_Process.WaitForExit();
        m_Process.Dispose();
        m_Home.Dispose();
    }

    private static string FindProgram()
    {
        string program = Path.Combine(Repository.Root, "artifacts/nginx/usr/sbin/nginx");
        if (!File.Exists(program))
        {
            using var script = Process.Start("bash", ["-c", "cd \"$0\" && source scripts/common.sh && require_nginx", Repository.Root]);
            script.WaitForExit();
        }

        return program;
    }

    private static int FindFreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string Configure(string root, int port, int bytesPerSecond) => $$"""
        daemon off;
        master_process off;
        pid nginx.pid;
        lock_file nginx.lock;
        events {}
        http {
            log_format served '$status $body_bytes_sent $http_range $uri';
            access_log access.log served;
            client_body_temp_path temp;
            fastcgi_temp_path temp;
            proxy_temp_path temp;
            scgi_temp_path temp;
            uwsgi_temp_path temp;
            sendfile on;
            server {
                listen 127.0.0.1:{{port}};
                root "{{root}}";
                limit_rate {{bytesPerSecond}};
                location = /.ping { access_log off; return 204; }
            }
        }
        """;
}
