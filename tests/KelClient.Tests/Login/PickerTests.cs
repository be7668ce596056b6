/*
 * Checks the server picker: the order of its rows, their lamps and marks, what choosing a row
 * changes, and scrolling. Each test shapes the sample data or the client's live list, opens the
 * picker from the entry panel and reads its rows. A choice is followed to the entry panel, to the
 * static fields of GameWebResponse and, in one test, into the game. Roles and Servers read the
 * rows anew at each call, so they have to be called again after the picker changes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using KelHost;
using KelLogin;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;
using KelServices;
using static KelClient.Tests.LoginEngine;

namespace KelClient.Tests;

public sealed class PickerTests
{
    private const string kNorth = "Northern Reach";

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ServersAndRolesAreSortedAndOnlyAWhitelistedAccountSeesTheClosedServer(bool isWhitelisted)
    {
        SampleData data = SampleData.Load();
        data.RecentRoles.Add(Role("Tester", server: 105));
        // Tester's role shows up only for a whitelisted account, and Early's for neither.
        data.RecentRoles.Add(Role("Early", server: 106));
        string[] whitelist = isWhitelisted ? [ClientSettings.Defaults.UserId] : [];
        // The zones are sent in reverse, so the expected order can come only from the client's
        // sorting.
        using var game = new LoginEngine(data with { Zones = [.. data.Zones.Reverse()], Whitelist = whitelist });
        game.LogIn();

        game.Click(game.Entry.BtnConstituency);
        // The flag beside each name is the row's mark for something new. The first row is the
        // player's own list, not a zone from the data.
        Assert.Equal(
            [("My servers", false), (kNorth, true), ("东方群岛", true), ("Southern Sands", false)],
            RowsOf<LoginWidgetZoneSelectItem>(game.Picker.ZoneContent).Select(row => (row.TxtServerName.Text, row.ImgNewState.IsActive)));
        Assert.Equal(["Wren", "小满", "Bramble", .. IfWhitelisted("Tester")], Roles(game).Select(row => row.m_TxtRoleName.Text));

        game.ShowZone(kNorth);
        Assert.False(game.Picker.RoleScrollView.IsActive);
        Assert.Equal(
            ["Larkspur Vale", "Old Quarry", "Amber Harbour", "Frostgate", .. IfWhitelisted("Proving Ground")],
            Servers(game).Select(row => row.Txt_ServerName.Text));
        // The server chosen at login is marked although the player has not clicked on a row.
        Assert.Equal("Amber Harbour", Assert.Single(Servers(game), row => row.Img_SelectKuang.IsActive).Txt_ServerName.Text);

        string[] IfWhitelisted(string name) => isWhitelisted ? [name] : [];
    }

    /// <summary>
    /// Each string names the lamps that are lit, so "13" means the first and the third. Load 3
    /// shows why the panels are checked apart: it lights two lamps on the entry panel, one in the
    /// server row and none in the role row.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, "1", "1", "1")]
    [InlineData(2, "12", "2", "2")]
    [InlineData(3, "13", "1", "")]
    [InlineData(4, "14", "4", "4")]
    public void EachPanelHasItsOwnLampsForALoad(int status, string entryLamps, string serverLamps, string roleLamps)
    {
        // One zone with one server, and a role on that server, leave exactly one row to look at in
        // each list.
        Zone[] zones = [new(1, "Zone", [new GameServer(7, "Seven", "seven.test", 77, status)])];
        using var game = new LoginEngine(SampleData.Load() with { Zones = zones, RecentRoles = [Role("Wren", server: 7)] });
        game.LogIn();

        NewLoginEnter entry = game.Entry;
        Assert.Equal(entryLamps, Lit(entry.ImgSelectState1, entry.ImgSelectState2, entry.ImgSelectState3, entry.ImgSelectState4));
        game.Click(entry.BtnConstituency);
        LoginWidgetRoleSelectItem role = Assert.Single(Roles(game));
        Assert.Equal(roleLamps, Lit(role.m_ImgSelectState1, role.m_ImgSelectState2, role.m_ImgSelectState3, role.m_ImgSelectState4));
        game.ShowZone("Zone");
        LoginWidgetServerSelectItem row = Assert.Single(Servers(game));
        Assert.Equal(serverLamps, Lit(row.Img_ServerState1, row.Img_ServerState2, row.Img_ServerState3, row.Img_ServerState4));
        Assert.True(row.Img_Xin.IsActive, "The first row counts as new");
    }

    [IsolatedFact]
    public void ARoleChoosesItsServerAndIsMarkedAtTheNextOpening()
    {
        using var game = new LoginEngine();
        game.LogIn();
        game.Click(game.Entry.BtnConstituency);

        // The second role is 小满, whose server has the id 201.
        game.Click(Roles(game)[1]);
        Assert.False(game.Picker.IsActive);
        Assert.Equal(("青竹溪", "青竹溪", 201), (game.Entry.TxtConstituency.Text, GameWebResponse.ServerName, GameWebResponse.ServerId));

        game.Click(game.Entry.BtnConstituency);
        LoginWidgetRoleSelectItem marked = Assert.Single(Roles(game), row => row.SelectBg.IsActive);
        Assert.Equal(["LAST PLAYED", "小满", "Adventurer", "Lv.", "27", "青竹溪"], TextsIn(marked));

        // Another account's roles do not stay behind.
        game.Press(Key.Escape);
        // Empties the roles in the list that the client already holds, so the next opening must
        // drop the rows it made before.
        ServerListManager.GameLst.recent_login_data?["1000"] = [];
        game.Click(game.Entry.BtnConstituency);
        Assert.Empty(Roles(game));
    }

    [IsolatedFact]
    public void TheGamesTopBarNamesTheServerThatWasPicked()
    {
        using var game = new LoginEngine();
        game.LogIn();
        game.ChooseServer(kNorth, "Frostgate");

        game.Click(game.Entry.BtnEnterGame);
        game.Downloads.Release();
        game.AwaitGame();

        // Found by its object name anywhere on the stage, because the bar belongs to the game and
        // not to the login screen.
        TextGraphic shown = Assert.Single(Stage.FindAll<TextGraphic>(), text => text.SceneObject.Name == "ServerName");
        Assert.Equal("Frostgate", shown.Text);
    }

    [IsolatedFact]
    public void ABadPortChangesNothingAndAnEmptyAddressKeepsTheOldOne()
    {
        using var game = new LoginEngine();
        game.LogIn();
        // Edits the list that the client has already received. Its order is that of the data, not
        // of the picker: entry 0 is Frostgate and entry 2 is Old Quarry.
        GameWeb.ServerInfo[] north = ServerListManager.GameLst.server_list_data?[0].server_list ?? [];
        (north[0].ip, north[0].port) = ("frost.test", "91o1");
        (north[2].ip, north[2].port, north[2].server_id) = ("", "", 0x10007);

        game.ChooseServer(kNorth, "Frostgate");
        // The port "91o1" holds a letter o, so it is no number. The one error must quote it.
        Assert.Contains("91o1", Assert.Single(game.TakeErrors()));
        // The address "frost.test" was usable, yet it is not taken over: the port has to be
        // checked before anything is stored.
        Assert.Equal(("wss://127.0.0.1", 9102, 102, "Amber Harbour"), Chosen());
        Assert.Equal(("Amber Harbour", 102), (game.Entry.TxtConstituency.Text, game.Entry._serverInfo?.server_id));
        Assert.Equal("Amber Harbour", Assert.Single(Servers(game), row => row.Img_SelectKuang.IsActive).Txt_ServerName.Text);

        game.ChooseServer(kNorth, "Old Quarry");
        // Address and port stay as they were while id and name change. The id 0x10007, which is
        // 65543, arrives as 7, its low 16 bits.
        Assert.Equal(("wss://127.0.0.1", 9102, 7, "Old Quarry"), Chosen());

        static (string, int, int, string?) Chosen() =>
            (GameWebResponse.ServerIP, GameWebResponse.ServerPort, GameWebResponse.ServerId, GameWebResponse.ServerName);
    }

    [IsolatedTheory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(25)]
    public void TheLastRowOfEveryListCanBeScrolledWhollyIntoView(int count)
    {
        IEnumerable<int> numbers = Enumerable.Range(1, count);
        // These go into the first zone; the other zones stay empty.
        GameServer[] servers = [.. numbers.Select(id => new GameServer(id, $"Server {id}", "host.test", 1))];
        using var game = new LoginEngine(SampleData.Load() with
        {
            Zones = [.. numbers.Select(id => new Zone(id, $"Zone {id}", id == 1 ? servers : []))],
            RecentRoles = [.. numbers.Select(id => Role($"Role {id}", id))],
            Notices = [.. numbers.Select(id => new JsonObject { ["notice_name"] = $"Notice {id}", ["notice_msg"] = "Text" })],
        });
        game.LogIn(closesNotices: false);
        // A small window leaves the lists less room, so more of them have to scroll.
        game.Resize(1024, 768);

        AssertReachable(game.Notices.ScrollRect, game.Notices.ContentParent);
        game.Press(Key.Escape);
        game.Click(game.Entry.BtnConstituency);
        AssertReachable(game.Picker.RoleScrollView, game.Picker.RoleContent);
        game.ShowZone("Zone 1");
        AssertReachable(game.Picker.SeverScrollView, game.Picker.SeverContent);
        AssertReachable(game.Picker.ZoneScrollView, game.Picker.ZoneContent);

        void AssertReachable(ScrollView list, UIRect column)
        {
            game.ScrollToEnd(list);
            UIRect last = column.GetChild(count - 1).UIRect;
            // A point 2 units inside the row's lower left corner. Under a canvas world space is
            // screen pixels, so the raycast can use it directly.
            Vector2 bottomEdge = last.LocalToWorld(new Vector3(last.Rect.Min + new Vector2(2), 0)).AsVector2();
            // The hit must be the row itself; if the view still cut off its lower edge, the ray
            // would miss it.
            Assert.Same(last.SceneObject, EventSystem.Raycast(bottomEdge));
        }
    }

    [IsolatedFact]
    public void WithoutAnSdkThePanelNamesTheBuiltInServerAndPicksFromTheLocalList()
    {
        using var game = new LoginEngine(usesSdk: false);
        game.Downloads.Hold("filelist.json", 0);
        game.Launch();
        // The instance is tested first because Entry goes through Screen, which fails the test
        // while there is none. LogIn is not used here, as it would wait for a server list to be
        // shown.
        game.Until(() => UpdateManager.Instance != null && game.Entry._serverInfo != null);
        Assert.Equal(ClientSettings.Current.GameServerId, game.Entry._serverInfo?.server_id);

        // Set before the picker opens, so that it fills from the local list.
        LoginInfo.Instance?.isHotUpdate = false;
        game.Click(game.Entry.BtnConstituency);
        game.Step();
        Assert.Single(game.Picker.ZoneContent.Children);
        Assert.Equal(
            ServerListManager.LocalServerInfo?.server_list?.Select(server => server.show_name),
            Servers(game).Select(row => row.Txt_ServerName.Text));
    }

    private static JsonObject Role(string name, int server) => new() { ["role_name"] = name, ["server_id"] = server };

    private static List<LoginWidgetRoleSelectItem> Roles(LoginEngine game) => RowsOf<LoginWidgetRoleSelectItem>(game.Picker.RoleContent);

    private static List<LoginWidgetServerSelectItem> Servers(LoginEngine game) => RowsOf<LoginWidgetServerSelectItem>(game.Picker.SeverContent);
}
