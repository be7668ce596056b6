/*
 * Builds the one canvas that the scene consists of: a bar docked at the top with a tab for each
 * row of PageTable, the server's name, the download button and a click counter. Fixed sizes lay
 * these out, with the tabs and the counter measured from the left, and the name and the download
 * button from the right. PageFrame holds the tabs and the name's label, and the finished canvas is
 * bundled as the scene.
 */
using KelPacker;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;
using KelRuntime.Game;
using KelRuntime.Table;

namespace KelContent;

/// <summary>The sample game's one scene: the bar with the tabs, the server's name and the download button.</summary>
public sealed class GameScene : IContent
{
    private const float kMargin = 16;
    private const float kButtonHeight = 38;
    private const float kTabWidth = 148;
    private const float kTabGap = 8;
    private const float kDownloadWidth = 196;
    private const float kServerNameWidth = 300;

    private readonly Theme m_Theme;

    public GameScene(ContentBuilder content)
    {
        m_Theme = content.Get<Theme>();
        Canvas canvas = Theme.Canvas("PageFrame", PageFrame.kSortingOrder);
        SpriteImage bar = canvas.Child<SpriteImage>("Bar").DockTop(PageFrame.kBarHeight).With(image => image.Color = Palette.Night);
        bar.Child<SpriteImage>("Edge").DockBottom(2).Color = Palette.Bronze;

        PageFrame frame = canvas.Add<PageFrame>();
        // Each tab is 148 + 8 = 156 further on, so the first three are at 16, 172 and 328.
        frame.Tabs = [.. PageTable.Rows.Select((page, index) => Tab(bar, page, kMargin + index * (kTabWidth + kTabGap)))];
        frame.ServerName = ServerName(bar);
        Download(bar);
        Counter(bar);
        content.Bundle("sample/game", SampleDelivery.Pages).Scene(GameLauncher.kScene, canvas.SceneObject);
    }

    private PageTab Tab(Component bar, PageRow page, float x)
    {
        string caption = $"{page.Number}  {page.Title}";
        Button button = BarButton(bar, page.Title, caption).Place(Alignment.MiddleLeft, x, 0, kTabWidth, kButtonHeight);
        // A second face with its own copy of the caption, laid over the button; it starts hidden,
        // and PageTab is given it as the mark of the chosen tab.
        SpriteImage chosen = m_Theme.Image(button, "Chosen", Art.GoldButton).Hidden();
        m_Theme.Label(chosen, "Caption", caption, color: Palette.Ink).FontStyle = FontStyle.Bold;
        return button.Add<PageTab>(tab => (tab.Number, tab.ChosenMark) = (page.Number, chosen.SceneObject));
    }

    private PlainText ServerName(Component bar)
    {
        // Measured from the right edge: 16 + 196 + 24 = 236 clears the download button. Markup is
        // off for the label, so a name with tags in it shows as typed.
        const float kInset = kMargin + kDownloadWidth + 24;
        return m_Theme.Label(bar, "ServerName", "", alignment: Alignment.MiddleRight, color: Palette.PaleGold)
            .Place(Alignment.MiddleRight, kInset, 0, kServerNameWidth, kButtonHeight)
            .With(label => label.ReadsMarkup = false);
    }

    private void Download(Component bar)
    {
        Button button = BarButton(bar, "Download", "").Place(Alignment.MiddleRight, kMargin, 0, kDownloadWidth, kButtonHeight);
        button.Add<DownloadButton>(download => (download.Button, download.Caption) = (button, Theme.Caption(button)));
    }

    // A button after the tabs that adds one to a stored count, and a label beside it that shows the count.
    private void Counter(Component bar)
    {
        // Follows the number of tabs: three would put the button at 16 + 3 * 156 + 8 = 492 and its
        // label 64 further, 8 past the button's width of 56.
        float x = kMargin + PageTable.Rows.Count * (kTabWidth + kTabGap) + kTabGap;
        Button button = BarButton(bar, "Counter", "+1").Place(Alignment.MiddleLeft, x, 0, 56, kButtonHeight);
        PlainText label = m_Theme.Label(bar, "Clicks", "", alignment: Alignment.MiddleLeft, color: Palette.PaleGold)
            .Place(Alignment.MiddleLeft, x + 64, 0, 120, kButtonHeight);
        button.Add<ClickCounter>(counter => (counter.Button, counter.Label) = (button, label));
    }

    // Never selected, so that the arrow keys and Enter stay with the page.
    private Button BarButton(Component bar, string name, string caption) =>
        m_Theme.Button(bar, name, caption).With(button => button.Navigation.Mode = NavigationMode.None);
}
