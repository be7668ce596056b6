using System.Globalization;
using KelEngine.Json;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>
/// Names, in the log, the members of the version file that the configuration pick and the update need and that it lacks or that
/// cannot be read. What the player is shown stays as it is; this tells the publisher which mistake of theirs is behind it.
/// </summary>
public static class VersionFileCheck
{
    private const string kRules = "A version is two to four whole numbers joined by dots, such as 1.0.2.0, and an address is absolute, " +
        "such as http://127.0.0.1:8080/1.0.2.";

    /// <summary>A retry fetches the same file again, and the log says each fault once.</summary>
    private static readonly HashSet<string> s_Reported = [];

    /// <param name="candidates">The configurations in the order of the pick, which ends at the first that <paramref name="wins"/>.</param>
    internal static void Report(VersionResponse version, (string Name, VerCfg Configuration)[] candidates, Func<VerCfg, bool> wins)
    {
        List<Finding> findings = [];
        if (string.IsNullOrEmpty(version.minHotAppVer))
        {
            // The client sends the player to the store for an empty value as for a missing one.
            findings.Add(new($"{(version.minHotAppVer == null ? "lacks minHotAppVer" : "has an empty minHotAppVer")}, so every player is sent to the store"));
        }
        else
        {
            CheckVersion(version.minHotAppVer, "minHotAppVer", "", findings);
        }

        foreach ((string name, VerCfg configuration) in candidates)
        {
            // The pick compares every appVer up to the one that wins; one it cannot read ends the check there.
            if (!CheckVersion(configuration.appVer, "appVer", name, findings))
            {
                break;
            }

            if (wins(configuration) || name == candidates[^1].Name)
            {
                CheckPicked(name, configuration, findings);
                break;
            }
        }

        if (findings.Count > 0)
        {
            // A value that the client reads in its own way is worth a warning; one that it cannot use makes the line an error.
            string said = string.Join("; ", findings.Select(finding => finding.Text));
            Say(findings.Any(finding => finding.IsFault), $"The version file {VersionFile()} {said}. {kRules}");
        }
    }

    /// <summary>Names the file and where its text stops being JSON that the client can read.</summary>
    internal static void ReportUnreadable(Exception exception)
    {
        string where = exception is JsonParsingException { Offset: var offset } ? $" at byte {offset}" : "";
        Say(isFault: true, $"The version file {VersionFile()} cannot be read{where}: {exception.Message}");
    }

    /// <summary>Whether the text is a version as a release and the version file give one: two to four whole numbers joined by dots.</summary>
    public static bool IsVersion(string? text) =>
        text != null && text.Split('.') is { Length: >= 2 and <= 4 } parts && parts.All(part => part.Length > 0 && part.All(char.IsAsciiDigit)) &&
        Version.TryParse(text, out _);

    private static string VersionFile() => WebRequest.WithoutQuery(Url.Join(GameWebResponse.WebRoot, Sdk.UpdateName));

    private static void Say(bool isFault, string report)
    {
        if (!s_Reported.Add(report))
        {
            return;
        }

        if (isFault)
        {
            EngineLog.Error(report);
        }
        else
        {
            EngineLog.Warning(report);
        }
    }

    private static void CheckPicked(string name, VerCfg configuration, List<Finding> findings)
    {
        CheckVersion(configuration.resVer, "resVer", name, findings);
        if (!IsAddress(configuration.resUrl))
        {
            Finding fault = Fault(name, "resUrl", configuration.resUrl);
            findings.Add(IsAddress(configuration.resUrlStandby) ? fault with { Text = fault.Text + ", so only resUrlStandby serves" } : fault);
        }

        if (configuration.resUrlStandby != null && !IsAddress(configuration.resUrlStandby))
        {
            findings.Add(Fault(name, "resUrlStandby", configuration.resUrlStandby));
        }
    }

    /// <summary>
    /// A value in the strict form passes. One that the client still reads (a blank around it, a sign, a leading zero) is named with
    /// the version that the client takes it for. One that it cannot read is a fault.
    /// </summary>
    /// <returns>Whether the client can read the value.</returns>
    private static bool CheckVersion(string? value, string member, string configuration, List<Finding> findings)
    {
        if (IsVersion(value))
        {
            return true;
        }

        if (Version.TryParse(value, out Version? read))
        {
            findings.Add(new($"has {member} \"{value}\"{In(configuration)}, which the client reads as {read}", IsFault: false));
            return true;
        }

        findings.Add(Fault(configuration, member, value));
        return false;
    }

    private static Finding Fault(string configuration, string member, string? value) =>
        new(value == null ? $"lacks {member}{In(configuration)}" : $"has a malformed {member} \"{value}\"{In(configuration)}");

    private static string In(string configuration) => configuration.Length == 0 ? "" : $" in \"{configuration}\"";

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

    /// <param name="IsFault">The client cannot use the value, rather than reading it in its own way.</param>
    private readonly record struct Finding(string Text, bool IsFault = true);
}
