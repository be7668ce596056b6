using System.Globalization;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>
/// Names, in the log, the members of the version file that the configuration pick and the update need and that it lacks or that
/// cannot be read. What the player is shown stays as it is; this tells the publisher which mistake of theirs is behind it.
/// </summary>
public static class VersionFileCheck
{
    /// <summary>A retry fetches the same file again, and the log says each fault once.</summary>
    private static readonly HashSet<string> s_Reported = [];

    /// <param name="candidates">The configurations in the order of the pick, which ends at the first that <paramref name="wins"/>.</param>
    internal static void Report(VersionResponse version, (string Name, VerCfg Configuration)[] candidates, Func<VerCfg, bool> wins)
    {
        List<string> faults = [];
        if (version.minHotAppVer == null)
        {
            faults.Add("lacks minHotAppVer, so every player is sent to the store");
        }
        else if (version.minHotAppVer.Length > 0 && !IsVersion(version.minHotAppVer))
        {
            faults.Add($"has a malformed minHotAppVer \"{version.minHotAppVer}\"");
        }

        foreach ((string name, VerCfg configuration) in candidates)
        {
            if (!IsVersion(configuration.appVer))
            {
                faults.Add(Fault(name, "appVer", configuration.appVer));
                break;
            }

            if (wins(configuration) || name == candidates[^1].Name)
            {
                CheckPicked(name, configuration, faults);
                break;
            }
        }

        if (faults.Count == 0)
        {
            return;
        }

        string file = WebRequest.WithoutQuery(Url.Join(GameWebResponse.WebRoot, Sdk.UpdateName));
        string report = $"The version file {file} {string.Join("; ", faults)}. A version is two to four whole numbers joined by dots, " +
            "such as 1.0.2.0, and an address is absolute, such as http://127.0.0.1:8080/1.0.2.";
        if (s_Reported.Add(report))
        {
            EngineLog.Error(report);
        }
    }

    private static void CheckPicked(string name, VerCfg configuration, List<string> faults)
    {
        if (!IsVersion(configuration.resVer))
        {
            faults.Add(Fault(name, "resVer", configuration.resVer));
        }

        if (!IsAddress(configuration.resUrl))
        {
            faults.Add(Fault(name, "resUrl", configuration.resUrl) + (IsAddress(configuration.resUrlStandby) ? ", so only resUrlStandby serves" : ""));
        }

        if (configuration.resUrlStandby != null && !IsAddress(configuration.resUrlStandby))
        {
            faults.Add(Fault(name, "resUrlStandby", configuration.resUrlStandby));
        }
    }

    private static string Fault(string configuration, string member, string? value) =>
        value == null ? $"lacks {member} in \"{configuration}\"" : $"has a malformed {member} \"{value}\" in \"{configuration}\"";

    /// <summary>Whether the text is a version as a release and the version file give one: two to four whole numbers joined by dots.</summary>
    public static bool IsVersion(string? text) =>
        text != null && text.Split('.') is { Length: >= 2 and <= 4 } parts && parts.All(part => part.Length > 0 && part.All(char.IsAsciiDigit)) &&
        Version.TryParse(text, out _);

    /// <summary>An address with the revision and the platform put in, as the client forms it.</summary>
    private static bool IsAddress(string? format)
    {
        try
        {
            return format != null && Uri.TryCreate(string.Format(CultureInfo.InvariantCulture, format, 0, "x"), UriKind.Absolute, out Uri? address) &&
                address.Scheme is "http" or "https";
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
