namespace KelHost;

// The field names are the member names of the replies.
public static partial class GameWeb
{
    /// <summary>The reply to the question of the review state; the code 0 is success.</summary>
    public sealed class SdkGameInfo
    {
        public int code;
        public SdkShenheData? info;
    }

    /// <summary>The review state of a package.</summary>
    public sealed class SdkShenheData
    {
        public string? id;
        public string? app_id;
        public string? title;
        public string? pack_lists;

        /// <summary>Code versions, separated by ";".</summary>
        public string? version_lists;

        public string? enable_formal_server;
        public string? formal_channel_id;

        /// <summary>The channel of a package under review.</summary>
        public string? forvalid_channel_id;

        public string? formal_whitelist_version;
        public string? formal_whitelist_ip;

        /// <summary>1 while the listed versions are under review.</summary>
        public int status;
    }

    /// <summary>The reply to a login or a registration; the code 0 is success.</summary>
    public sealed class LoginResponse
    {
        public int code;
        public LoginDataInfo? data;
    }

    /// <summary>What the account centre grants at a login.</summary>
    public sealed class LoginDataInfo
    {
        public int isWhiteList;
        public string? token;
    }

    /// <summary>The reply to the request for the game list; here success is the code 1.</summary>
    public sealed class ServerInfoResponse
    {
        public int code;
        public GameListData? data;
    }

    /// <summary>The lists of the login screen, each a JSON text of its own.</summary>
    public sealed class GameListData
    {
        public string? game_id;
        public string? game_index;
        public string? game_list_json;
        public string? login_index;

        /// <summary>An object from game id to an array of <see cref="RecentLoginInfo"/>.</summary>
        public string? login_info;

        public string? notice_index;

        /// <summary>An array of <see cref="NoticeData"/>.</summary>
        public string? notice_list_json;

        public string? server_index;

        /// <summary>An array of <see cref="SrvListData"/>.</summary>
        public string? server_list_json;
    }

    /// <summary>A game server.</summary>
    public sealed class ServerInfo
    {
        /// <summary>Larger ones come first.</summary>
        public int tag;

        public int name_id;
        public int show_id;
        public int server_id;
        public string? show_name;

        /// <summary>1 when only whitelisted accounts see the server.</summary>
        public int white_login;

        /// <summary>The load, from 1 to 4.</summary>
        public int status;

        /// <summary>1 marks the server as new.</summary>
        public int label;

        public string? ip;
        public string? port;

        /// <summary>Picks the version file; see <see cref="Sdk.ChangeUpdateName"/>.</summary>
        public string? tar_version;

        public string? tar_version_url;

        /// <summary>The Unix second from which the server is listed.</summary>
        public double show_time;

        public double start_time;

        public override string ToString() => $"Server {server_id} \"{show_name}\" at {ip}:{port}";
    }

    /// <summary>A game server on the local network.</summary>
    public sealed class ServerInfoLocal
    {
        public int Id;
        public string? Name;
        public int TypeId;
        public string? ServerIp;
        public int ServerId;
        public int ServerPort;
    }

    /// <summary>The reply of the local server list.</summary>
    public sealed class ServerInfoResponseLocal
    {
        public ServerInfoLocal[]? ServerInfos;
    }

    /// <summary>The reply of the ISBN service.</summary>
    public sealed class ISBNInfo
    {
        public bool success;
        public string? message;
        public ISBNData? data;
    }

    /// <summary>The licence text of the login screen.</summary>
    public sealed class ISBNData
    {
        public string? softness_content;
    }
}
