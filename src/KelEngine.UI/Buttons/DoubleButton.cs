using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Counts a burst of clicks and raises one event for it. It waits only for the kinds of click that have a listener.</summary>
public class DoubleButton : Component, IClickHandler
{
    /// <summary>Seconds of game time to wait for a second click, and again for a third.</summary>
    public float interval = 0.5f;

    [Stored] private ClickedEvent onSingleClick = new();
    [Stored] private ClickedEvent onDoubleClick = new();
    [Stored] private ClickedEvent onTripleClick = new();

    private bool isClicked;
    private int clickCount;

    public ClickedEvent OnSingleClick => onSingleClick;

    public ClickedEvent OnDoubleClick => onDoubleClick;

    public ClickedEvent OnTripleClick => onTripleClick;

    public void OnClick(PointerEvent pointer)
    {
        clickCount++;
        if (!isClicked)
        {
            isClicked = true;
            StartRoutine(FinishBurst);
        }
    }

    // Disabling stops the routine that would have ended the burst.
    protected override void OnDisabled() => EndBurst();

    private static ClickedEvent? IfHeard(ClickedEvent clicked) => clicked.ActionCount > 0 ? clicked : null;

    private async Task FinishBurst(CancellationToken token)
    {
        ClickedEvent? once = IfHeard(onSingleClick);
        ClickedEvent? twice = IfHeard(onDoubleClick);
        ClickedEvent? thrice = IfHeard(onTripleClick);
        if (twice != null)
        {
            await Delay.Seconds(interval, ClockKind.Scaled, token);
        }

        if (thrice != null)
        {
            await Delay.Seconds(interval, ClockKind.Scaled, token);
        }

        ClickedEvent? raised = clickCount switch
        {
            >= 3 => thrice ?? twice ?? once,
            2 => twice ?? once,
            _ => once,
        };
        EndBurst();
        raised?.Invoke();
    }

    private void EndBurst() => (clickCount, isClicked) = (0, false);

    /// <summary>An event that knows whether anyone listens.</summary>
    public sealed class ClickedEvent : UIEvent
    {
        private int actionCount;

        public int ActionCount => actionCount + StoredListenerCount;

        public override void AddListener(Action listener)
        {
            actionCount++;
            base.AddListener(listener);
        }

        /// <summary>Counts one listener less, even if this one had not been added.</summary>
        public override void RemoveListener(Action listener)
        {
            actionCount--;
            base.RemoveListener(listener);
        }
    }
}
