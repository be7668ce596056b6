namespace KelHost;

/// <summary>Tells status codes apart by their first digit.</summary>
public static class HttpResponseCode
{
    public static bool IsResponseCompareSuccessflly(int code) => FirstDigit(code) == 2;

    /// <summary>Whether nothing has gone wrong so far; true also for 0, which stands for no reply yet.</summary>
    public static bool IsResponseAssetBundleSuccessflly(int code) => FirstDigit(code) is not (3 or 4 or 5);

    private static int FirstDigit(int code) => code switch
    {
        < 0 => throw new FormatException($"{code} is not a status code."),
        < 10 => code,
        _ => FirstDigit(code / 10),
    };
}
