/*
 * Defines the fuzzing targets for JSON, which differ in how the input reaches a parser. The table
 * and pretty-printing targets pass on all the bytes, while the lists and replies targets spend the
 * first byte on choosing a reader from an array and give it the rest. Parsed values are discarded,
 * since only errors and resource use are judged, and IsBadJson decides for every target here which
 * errors are acceptable.
 */
using System.Collections;
using System.Text;
using KelEngine.Json;
using KelHost;
using Manifest = System.Tuple<
    System.Collections.Generic.Dictionary<string, string[]?>?, System.Collections.Generic.Dictionary<string, string?>?>;
using Remapping = System.Tuple<string[]?, System.Collections.Generic.Dictionary<string, System.Tuple<int, int[]?>>?>;

namespace KelFuzz;

/// <summary>The JSON texts that come from outside: untyped, into the records they are read as, and pretty-printed.</summary>
internal static class JsonTargets
{
    public static readonly FuzzTarget Table = new("json-table", (input, _) => JsonUtils.ToHashtable(input), IsBadJson);

    /// <summary>The lists of resource files and the version file; the first byte picks which.</summary>
    public static readonly FuzzTarget Lists = new("json-lists", ReadList, error => IsBadJson(error) || error is InvalidDataException);

    /// <summary>The replies of the SDK, the account centre and the server list; the first byte picks which.</summary>
    public static readonly FuzzTarget Replies = new("json-replies", ReadReply, IsBadJson);

    public static readonly FuzzTarget PrettyPrinter = new("json-pretty", (input, _) => JsonSerializer.PrettyPrint(input), IsBadJson);

    /// <summary>
    /// The position in the array is part of the input format: with 8 readers, a first byte of 10
    /// gives 10 % 8 = 2, the zip packs. Adding, removing or reordering entries changes which reader
    /// an existing input reaches. The array may stand below the targets because it is looked up
    /// only when one runs.
    /// </summary>
    private static readonly Action<byte[]>[] s_Lists =
    [
        json => FileLists.ReadFileList(json),
        json => FileLists.ReadExternalFiles(json),
        json => FileLists.ReadZipPacks(json),
        json => JsonUtils.ToObject<Remapping>(json),
        json => JsonUtils.ToObject<Manifest>(json),
        json => JsonUtils.ToObject<VersionResponse>(json),
        json => JsonUtils.ToObject<UpdateTipsModel>(json),
        json => JsonUtils.ToObject<Dictionary<string, int>>(json),
    ];

    // Replies arrive as text.
    private static readonly Action<string>[] s_Replies =
    [
        text => JsonUtils.ToObject<SdkParams>(text),
        text => JsonUtils.ToObject<SdkLoginDataInfo>(text),
        text => JsonUtils.ToObject<Hashtable>(text),
        text => JsonUtils.ToObject<GameWeb.SdkGameInfo>(text),
        text => JsonUtils.ToObject<GameWeb.LoginResponse>(text),
        text => JsonUtils.ToObject<GameWeb.ServerInfoResponse>(text),
        text => JsonUtils.ToObject<GameWeb.ServerInfoResponseLocal>(text),
        text => JsonUtils.ToObject<GameWeb.ISBNInfo>(text),
        text => JsonUtils.ToObject<InitParamResponse>(text),
        text => AccountLists.ReadNotices(text),
        text => AccountLists.ReadZones(text),
        text => AccountLists.ReadRecentLogins(text),
    ];

    private static bool IsBadJson(Exception error) => JsonUtils.IsBadInput(error);

    private static void ReadList(byte[] input, string folder)
    {
        // Empty input has no byte to choose with, so nothing is read and the contract is met. A
        // single byte hands the reader an empty array.
        if (input.Length > 0)
        {
            s_Lists[input[0] % s_Lists.Length](input[1..]);
        }
    }

    private static void ReadReply(byte[] input, string folder)
    {
        if (input.Length > 0)
        {
            // Decoding replaces malformed UTF-8 with U+FFFD instead of throwing, so the reader
            // still gets a text. The string is allocated inside the measured run and counts
            // towards the memory limit.
            s_Replies[input[0] % s_Replies.Length](Encoding.UTF8.GetString(input, 1, input.Length - 1));
        }
    }
}
