/*
 * Checks where TipsExample opens its tip box and that a click closes it. Opener and panel share
 * the same square, 100 units wide from (200, 200), so the pointer and centre values count from
 * that corner and apply to both axes.
 */
using System.Numerics;
using KelExamples.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>
/// The box first goes half its size to the side given by the corner: 20 + 15 = 35. If it would
/// leave the panel it flips: 90 + 15 is too far, so 90 - 15 = 75. If it fits on neither side it is
/// clamped: with size 80 and pointer 60, the flip gives 20, which is raised to 40, half the box.
/// </summary>
public class TipsExampleTests
{
    [IsolatedTheory]
    [InlineData(0.5f, 30, 20, 35)]
    [InlineData(0.5f, 30, 90, 75)]
    [InlineData(-0.5f, 30, 10, 25)]
    [InlineData(0.5f, 80, 60, 40)]
    [InlineData(-0.5f, 80, 40, 60)]
    public void TheTipOpensBesideThePointerInsideThePanelAndAClickClosesIt(float corner, float size, float pointer, float center)
    {
        using var engine = new WidgetEngine();
        (UButton opener, UButton panel) = (AddButton(), AddButton());
        UIRect box = panel.AddChild<SpriteImage>(0, 0, size, size).UIRect;
        box.Pivot = new Vector2(0.5f);
        // The panel starts closed, so the first click reaches the opener lying beneath it.
        panel.SceneObject.SetActive(false);
        opener.SceneObject.AddComponent<TipsExample>(tips =>
        {
            (tips.m_BtnEmpty4Raycast, tips.m_BtnPanelTips) = (opener, panel);
            (tips.m_RtPanelTips, tips.m_RtContentTips, tips.m_Conner) = (panel.UIRect, box, new Vector2(corner));
        });

        engine.Click(new Vector2(200 + pointer));
        Assert.Equal((true, new Vector2(200 + center)), (box.IsActive, TestEngine.CenterOf(box)));
        // The box is a child of the panel, so a click on it reaches the panel's button.
        engine.Click(box);
        Assert.False(box.IsActive);

        UButton AddButton() =>
            engine.Canvas.AddChild<SpriteImage>(200, 200, 100, 100)
                .SceneObject.AddComponent<UButton>(button => button.m_IsEnableScale = false);
    }
}
