/*
 * Subscribes at start to the DoubleButton on its object or, only if there is none, to the UButton,
 * and writes running totals into Status. Counter makes one closure for each label; the totals
 * themselves live in m_Counts, which Show updates and then prints whole. The three switches are
 * read only at start and only for a UButton, so a later change to them has no effect.
 */
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Counts the events of the button on its object.</summary>
public sealed class ButtonReport : Component
{
    public UText? Status;
    public bool HearsPresses;
    public bool HearsDoubleClick;
    public bool HearsLongPress;

    /// <summary>
    /// Overwriting a key keeps its place, so the labels stay in the order in which they were
    /// subscribed.
    /// </summary>
    private readonly OrderedDictionary<string, int> m_Counts = [];

    protected override void OnStarted()
    {
        if (GetComponent<DoubleButton>() is { } counter)
        {
            counter.OnSingleClick.AddListener(Counter("Single"));
            counter.OnDoubleClick.AddListener(Counter("Double"));
            counter.OnTripleClick.AddListener(Counter("Triple"));
        }
        else if (GetComponent<UButton>() is { } button)
        {
            Listen(button);
        }
    }

    private void Listen(UButton button)
    {
        Count(button.Clicked, "Clicks");
        if (HearsPresses)
        {
            Count(button.Down, "Down");
            Count(button.Up, "Up");
        }

        if (HearsDoubleClick)
        {
            Count(button.OnDoubleClick, "Double clicks");
        }

        if (HearsLongPress)
        {
            Count(button.OnLongPress, "Long presses");
        }
    }

    private void Count(UIEvent<SceneObject> source, string label)
    {
        Action count = Counter(label);
        source.AddListener(_ => count());
    }

    private Action Counter(string label)
    {
        // Stores the label with 0, so that the closure's lookup finds its key and the label is
        // visible before its first event.
        Show(label, 0);
        return () => Show(label, m_Counts[label] + 1);
    }

    private void Show(string label, int count)
    {
        m_Counts[label] = count;
        Status?.Text = string.Join("     ", m_Counts.Select(entry => $"{entry.Key}: {entry.Value}"));
    }
}
