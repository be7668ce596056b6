using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>One tab of the page frame.</summary>
[RequiresComponent(typeof(Button))]
public sealed class PageTab : Component
{
    /// <summary>The page's number in the page table.</summary>
    public int Number;

    public SceneObject? ChosenMark;

    public void ShowChosen(bool isChosen) => ChosenMark?.SetActive(isChosen);
}
