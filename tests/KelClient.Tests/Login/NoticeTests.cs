/*
 * Checks the notice panel with three notices of its own: one empty, one short and one too long for
 * the page. The local functions read the tabs and the shown state afresh at each call, so the same
 * comparison serves before and after scrolling and reopening.
 */
using System.Text.Json.Nodes;
using KelEngine.UI;
using KelLogin;
using KelPlatform.UI;
using KelServices;

namespace KelClient.Tests;

public sealed class NoticeTests
{
    [IsolatedFact]
    public void TheFirstNoticeWithATextOpensAndALongOneScrolls()
    {
        string longText = string.Join('\n', Enumerable.Repeat("A line.", 60));
        // The empty notice comes first, so the panel has to pass over it when it opens, though it
        // still gets a tab.
        JsonArray notices = [Notice("Empty", ""), Notice("Short", "Hello"), Notice("Long", longText)];
        using var game = new LoginEngine(SampleData.Load() with { Notices = notices });
        game.LogIn(closesNotices: false);
        ScrollView page = Assert.IsType<ScrollView>(game.Notices.ContentTxt.GetComponentInParent<ScrollView>());
        Assert.Equal(("Short", "Hello", false), Shown());

        game.Click(Tabs()[2]);
        game.ScrollToEnd(page);
        Assert.Equal(("Long", longText, true), Shown());
        UText text = game.Notices.ContentTxt;
        // At the end of the list the text has moved up by the part that does not fit: a text 1000
        // high in a view of 400 stands at 600.
        Assert.Equal(text.PreferredHeight - page.View.Size.Y, text.UIRect.AnchoredPosition.Y, tolerance: 1f);

        game.Click(game.Notices.BtnClose);
        game.Click(game.Entry.BtnNoitce);
        game.Step();
        Assert.Equal(("Short", "Hello", false), Shown());
        // Opening again must neither add a second set of tabs nor keep the old scroll position.
        Assert.Equal((3, 0), (Tabs().Count, text.UIRect.AnchoredPosition.Y));

        List<LoginWidgetNoticeTab> Tabs() => LoginEngine.RowsOf<LoginWidgetNoticeTab>(game.Notices.ContentParent);

        (string Tab, string Text, bool? HasScrollbar) Shown() =>
            (Assert.Single(Tabs(), tab => tab.Select.IsActive).m_TxtServerName.Text, game.Notices.ContentTxt.Text, page.VerticalBar?.IsActive);
    }

    private static JsonObject Notice(string name, string text) => new() { ["notice_name"] = name, ["notice_msg"] = text };
}
