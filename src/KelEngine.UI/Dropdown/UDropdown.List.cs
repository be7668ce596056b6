/*
 * Opens and closes the pop-up list and tracks which state it is in. Show copies the template,
 * fills the copy, fades it in and lays the blocker behind it; Hide fades it out and leaves the
 * destruction to a delayed routine. While m_PendingDestruction is set the list is closing: Show
 * then destroys it at once and opens another, and Hide changes only the arrow.
 */
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

// Closed, open, or closing: fading out, with the list's destruction pending.
public partial class UDropdown
{
    [Stored] private float m_AlphaFadeSpeed = 0.15f;

    private SceneObject? m_Dropdown;
    private SceneObject? m_Blocker;
    private TweenRunner<FloatTween>? m_AlphaTweenRunner;
    private Routine? m_PendingDestruction;

    /// <summary>The seconds that the list takes to fade in or out.</summary>
    public float alphaFadeSpeed
    {
        get => m_AlphaFadeSpeed;
        set => m_AlphaFadeSpeed = value;
    }

    /// <summary>Also true while the list fades out.</summary>
    public bool IsExpanded => DropdownObj != null;

    public SceneObject? DropdownObj => m_Dropdown is { IsAlive: true } ? m_Dropdown : null;

    public SceneObject? Blocker => m_Blocker is { IsAlive: true } ? m_Blocker : null;

    public void Show()
    {
        if (m_PendingDestruction != null)
        {
            // The fading list still counts as expanded, so the check below would refuse to open a
            // new one.
            DestroyListNow();
        }

        if (!IsUsable || IsExpanded || GetComponentInParent<Canvas>()?.Root is not { } rootCanvas)
        {
            return;
        }

        validTemplate = validTemplate || SetupTemplate();
        if (!validTemplate || m_Template is not { SceneObject: var model })
        {
            return;
        }

        model.SetActive(true);
        // Set before the copy is made, as the copy brings the layer along and CreateBlocker reads
        // it from there.
        GetOrAddComponent<Canvas>(model).SortingLayer = rootCanvas.SortingLayer;
        m_Dropdown = CreateDropdownList(model);
        m_Dropdown.Name = "Dropdown List";
        m_Dropdown.SetActive(true);
        m_Dropdown.Transform.SetParent(m_Template.Parent);
        FillList(m_Dropdown.UIRect, rootCanvas);
        Fade(0, 1);
        model.SetActive(false);
        SetArrow(m_ShowArrow);
        // Comes after m_Dropdown is set, because CreateBlocker sorts itself one below the list's
        // canvas.
        m_Blocker = CreateBlocker(rootCanvas);
    }

    public void Hide()
    {
        if (m_PendingDestruction == null)
        {
            if (DropdownObj is { } list)
            {
                // Starts from the present alpha, so a list closed at 0.4 goes from 0.4 to 0
                // without a jump, over the full fade time.
                Fade(GetOrAddComponent<GroupAlpha>(list).Alpha, 0);
                m_PendingDestruction = IsActive ? StartRoutine(DestroyListAfterFade) : null;
            }

            RemoveBlocker();
            Select();
        }

        SetArrow(m_HideArrow);
    }

    private async Task DestroyListAfterFade(CancellationToken token)
    {
        // Real time matches the fade's ignoreTimeScale, so both last equally long when game time
        // is slowed.
        await Delay.Seconds(m_AlphaFadeSpeed, ClockKind.Real, token);
        DestroyListNow();
    }

    private void DestroyListNow()
    {
        m_PendingDestruction?.Stop();
        m_AlphaTweenRunner?.Stop();
        // Items go before the list, so that an override of DestroyItem can take them back while
        // the list still exists.
        foreach (DropdownItem item in m_Items.Where(item => item.IsAlive))
        {
            DestroyItem(item);
        }

        m_Items.Clear();
        if (DropdownObj is { } list)
        {
            DestroyDropdownList(list);
        }

        (m_Dropdown, m_PendingDestruction) = (null, null);
    }

    private void RemoveBlocker()
    {
        if (Blocker is { } blocker)
        {
            DestroyBlocker(blocker);
        }

        m_Blocker = null;
    }

    private void Fade(float from, float to)
    {
        // Stopped even when there is nothing to fade, or a list closed in the frame that opened it would go on appearing.
        m_AlphaTweenRunner ??= new TweenRunner<FloatTween>(this);
        m_AlphaTweenRunner.Stop();
        if (from != to)
        {
            m_AlphaTweenRunner.Start(new FloatTween(from, to, m_AlphaFadeSpeed, ignoreTimeScale: true, SetListAlpha));
        }
    }

    /// <summary>
    /// Looks the list up at each step, so a step that comes after the list is gone does nothing.
    /// </summary>
    private void SetListAlpha(float alpha) => DropdownObj?.GetComponent<GroupAlpha>()?.Alpha = alpha;

    private void SetArrow(Sprite? sprite)
    {
        if (m_ArrowImage is { IsAlive: true } && sprite != null)
        {
            m_ArrowImage.Sprite = sprite;
        }
    }
}
