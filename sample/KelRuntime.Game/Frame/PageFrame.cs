using KelEngine;
using KelHost;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;
using KelRuntime.Table;

namespace KelRuntime.Game;

/// <summary>The bar at the top of the game. It shows one page at a time, chosen by a tab or by the tab's digit.</summary>
public sealed class PageFrame : Component
{
    /// <summary>In units of the 1280 x 720 reference canvas.</summary>
    public const float kBarHeight = 56;

    /// <summary>The canvases of the pages stay below this.</summary>
    public const int kSortingOrder = 100;

    private const string kLastPageKey = "LastPage";

    public PageTab[] Tabs = [];
    public TextGraphic? ServerName;

    private SceneObject? m_Page;
    private Keyboard? m_Keyboard;

    public PageRow? Current { get; private set; }

    public void Show(PageRow page)
    {
        if (page == Current)
        {
            return;
        }

        // At once, so that two pages never hold the cameras and the framework's singletons together.
        if (m_Page is { IsAlive: true })
        {
            ResManager.DestroyImmediate(m_Page);
        }

        Current = page;
        DataStorage.Set(kLastPageKey, page.Number);
        Array.ForEach(Tabs, tab => tab.ShowChosen(tab.Number == page.Number));
        m_Page = ResManager.InstantiateIgnorePos<SceneObject>(page.Template);
        Logging.Log($"Showing the page {page.Title}");
    }

    protected override void OnStarted()
    {
        foreach (PageTab tab in Tabs)
        {
            tab.GetComponent<Button>()?.Clicked.AddListener(() => Show(tab.Number));
        }

        // The server picker writes its choice into the web settings. Without a login (--no-sdk) nothing is picked: the game server
        // is the one of the built-in settings, named as the local server list names it, or "Local" where there is no such list.
        ServerName?.Text = GameWebResponse.ServerName is { Length: > 0 } name ? name : LoginInfo.Instance?.serverConfig.Name ?? "";
        m_Keyboard = new Keyboard([.. Tabs.Select(tab => new KeyMapping { keyCode = Key.Digit0 + tab.Number, click = true, on = OnDigit })]);
        Show(DataStorage.Get<int>(kLastPageKey));
    }

    protected override void OnFrame() => m_Keyboard?.Scan();

    private void OnDigit(Key digit)
    {
        bool isTyping = EventSystem.Selected?.GetComponent<InputField>() != null;
        if (!isTyping)
        {
            Show(digit - Key.Digit0);
        }
    }

    private void Show(int number) => Show(PageTable.Find(number) ?? PageTable.Rows[0]);
}
