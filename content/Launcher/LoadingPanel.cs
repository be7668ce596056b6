using KelHost;
using KelPacker;
using KelPlatform.UI;

namespace KelContent;

/// <summary>What the sample game shows on its way in. It takes over from the update screen without a change of scenery.</summary>
public sealed class LoadingPanel : LauncherParts, IContent
{
    public LoadingPanel(ContentBuilder content)
        : base(content)
    {
        Canvas canvas = Theme.Canvas("LoadingPanel", UpdateScreen.kSortingOrder + 100);
        Scenery(canvas);
        Localized(StatusLine(canvas), "Loading");

        UpdatePanelLoading panel = canvas.Add<UpdatePanelLoading>();
        panel.m_TxtResVersion = VersionLine(canvas, "ResVersion", 0);
        panel.m_TxtAppVersion = VersionLine(canvas, "AppVersion", 1);
        panel.m_Slider = ProgressBar(canvas);
        content.Bundle("sample/loading", SampleDelivery.Pages).Template(canvas.Name, canvas.SceneObject);
    }
}
