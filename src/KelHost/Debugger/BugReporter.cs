using System.Text;
using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>Uploads the crash reports of earlier runs.</summary>
public static class BugReporter
{
    private static string? s_Url;
    private static string? s_Identity;
    private static bool s_IsUploading;
    private static bool s_IsAskedAgain;

    /// <param name="url">The base address of the crash endpoint.</param>
    public static void Init(string url)
    {
        s_Url = url;
        Logging.OnFirstErrorCallback -= OnHandleError;
        Logging.OnFirstErrorCallback += OnHandleError;
    }

    public static void Uninit() => Logging.OnFirstErrorCallback -= OnHandleError;

    public static void SetIdentity(string identity) => s_Identity = identity;

    /// <summary>
    /// Sends the stored reports one by one, and removes each once it is sent, also when it failed. Asked again while an upload
    /// runs, that upload goes on with the reports stored since, and sends none twice.
    /// </summary>
    public static void UnloadCrashReport()
    {
        if (s_IsUploading)
        {
            s_IsAskedAgain = true;
            return;
        }

        Upload().Forget();
    }

    private static async Task Upload()
    {
        s_IsUploading = true;
        try
        {
            do
            {
                s_IsAskedAgain = false;
                foreach (CrashReport report in CrashReports.Read())
                {
                    await Send(report);
                    CrashReports.Remove(report);
                }
            }
            while (s_IsAskedAgain);
        }
        finally
        {
            s_IsUploading = false;
        }
    }

    private static async Task Send(CrashReport report)
    {
        string url = $"{s_Url}/unload/crash.php?identity={Uri.EscapeDataString(s_Identity ?? "")}";
        string name = DateTimeExtension.ToShortString(report.Time) + ".crash";
        using var request = WebRequest.PostFiles(url, new FormFile("crash", name, Encoding.UTF8.GetBytes(report.Text)));
        await request.Send();
        if (request.Result == WebResult.Success)
        {
            Logging.Log(name + " unload success.");
        }
        else
        {
            Logging.Error(name + " unload failed.");
        }
    }

    // The log goes on in a new file after the first error; this line leads a reader back to the error itself.
    private static void OnHandleError(string timestamp, uint crc) =>
        Logging.Log($"The first error ({crc:X8}) is in the log files that begin with {timestamp}_");
}
