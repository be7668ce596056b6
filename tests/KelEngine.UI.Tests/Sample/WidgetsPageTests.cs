/*
 * Runs the packed widgets page as a whole: its content is declared, the page is instantiated by
 * key, and its tabs and buttons are clicked like a user would. One test draws in a real window and
 * checks pixels; the others use WidgetEngine and read texts, chart values and reference counts.
 * Sections are inactive until their tab is clicked, so a tab has to be opened before its controls
 * can be found.
 */
using KelContent;
using KelHost;
using KelPacker;
using KelPlatform;

namespace KelEngine.UI.Tests;

public class WidgetsPageTests
{
    [IsolatedFact]
    public void EveryTabIsDrawnInARealWindow()
    {
        using var engine = new PictureEngine(1280, 720, options => ResourceEngine.Install(options, Declare, device => device.DownloadAll()));
        OperationSystem.Initialize();
        // This engine is put together by hand, so the resource manager has to be hooked to the
        // update before the page is requested.
        HostApplication.update += ResManager.Update;
        SceneObject page = ResManager.Instantiate<SceneObject>(WidgetsPage.kKey);
        engine.Step();

        var cards = new Rect(200, 16, 1062, 632);
        foreach (UToggle tab in TabsOf(page))
        {
            engine.Click(tab);
            engine.Pass(0.2);

            // Exactly one section may be active, and it must belong to the clicked tab; tabs
            // without a section drop out of the comparison.
            Assert.Equal([tab.ControlTf], TabsOf(page).Select(other => other.ControlTf).Where(section => section?.SceneObject.IsActive == true));
            // At least 300 light, warm pixels must lie within the card area, so a section that is
            // active but draws nothing fails.
            engine.Capture($"WidgetsPage.{tab.Name}").AssertSome(cards, pixel => pixel is { R: > 220, G: > 200, B: > 140 }, atLeast: 300);
        }
    }

    [IsolatedFact]
    public void ThePageGivesBackAllThatItLoaded()
    {
        using var engine = new WidgetEngine(Declare);
        SceneObject page = ResManager.Instantiate<SceneObject>(WidgetsPage.kKey);
        engine.Step();
        foreach (UToggle tab in TabsOf(page))
        {
            engine.Click(tab);
            // Waits for the images of the open tab before going on, so the page is not destroyed
            // with loads still running. Images without an asset name have nothing to wait for.
            engine.Until(() => page.GetComponentsInChildren<UImage>().All(image => image.AssetName == null || image.IsLoaded));
        }

        // The count is 1 after all tabs were visited, so the check below proves a release and not
        // merely that nothing was loaded.
        Assert.Equal(1, ResourceEngine.FileOf("Ruby").RefCount);
        ResManager.DestroyImmediate(page);

        engine.AssertAllReturned(WidgetsPage.kKey, "Ruby");
    }

    [IsolatedFact]
    public void TheButtonsOfThePackedCardsAreBound()
    {
        using var engine = new WidgetEngine(Declare);
        SceneObject page = ResManager.Instantiate<SceneObject>(WidgetsPage.kKey);
        engine.Step();

        Click("Recycling lists", "Add", "Insert", "Remove", "Go to");
        // One item added, one inserted and one removed is a net gain of one, which fits a list
        // that starts with 100000.
        Assert.Contains("100001", Texts());
        Assert.Contains("item: 50000", Texts());

        // Copied into an array because a lazy query would read the new values when compared.
        // Inactive charts are included since their tab is not open yet.
        float[] before = [.. page.GetComponentsInChildren<UCobweb>(includeInactive: true).SelectMany(chart => chart.m_Percents)];
        Click("Self-drawn", "New values");
        Assert.NotEqual(before, page.GetComponentsInChildren<UCobweb>().SelectMany(chart => chart.m_Percents));

        Click("Helpers", "Call back after this frame");
        Assert.Contains(Texts(), text => text?.EndsWith("was on the screen", StringComparison.Ordinal) == true);

        IEnumerable<string?> Texts() => page.GetComponentsInChildren<UText>().Select(label => label.Text);

        void Click(params string[] names)
        {
            // Only active controls are searched, and First throws if the name is absent. The step
            // after each click lets its effect show before the next search.
            foreach (string name in names)
            {
                engine.Click(page.GetComponentsInChildren<UStyledControl>().First(control => control.Name == name));
                engine.Step();
            }
        }
    }

    [IsolatedFact]
    public void TheSafeAreaCardFollowsATurnOfTheScreen()
    {
        using var engine = new WidgetEngine(Declare);
        // Adaptors are updated by UpdateComponents, so without this hook the turn would go
        // unnoticed.
        HostApplication.update += UComponent.UpdateComponents;
        SceneObject page = ResManager.Instantiate<SceneObject>(WidgetsPage.kKey);
        engine.Step();
        engine.Click(TabsOf(page).Single(tab => tab.Name == "Helpers"));

        engine.Resize(720, 1280, ScreenOrientation.Portrait);
        engine.Pass(0.1);

        // The match value is formatted here rather than written out, so the decimal separator
        // follows the current culture.
        string expected = $"Portrait\nSafe area {Screen.SafeArea}\nMatch {0.5:0.00}";
        Assert.Contains(expected, page.GetComponentsInChildren<UText>().Select(label => label.Text));
    }

    private static void Declare(ContentBuilder content)
    {
        content.Get<StyleSheet>();
        content.Get<CurveSheet>();
        content.Get<GreyShader>();
        content.Get<WidgetsPage>();
    }

    /// <summary>
    /// IsType fails with a clear message when the page has no toggle group, where a plain member
    /// access would throw on null.
    /// </summary>
    private static List<UToggle> TabsOf(SceneObject page) => Assert.IsType<UToggleGroup>(page.GetComponentInChildren<UToggleGroup>()).Toggles;
}
