namespace KelPlatform.Assets;

/// <summary>Work on assets that ends on the main thread, early in a later frame. A failure is logged and leaves the result null.</summary>
public abstract class LoadOperation
{
    private protected LoadOperation()
    {
    }

    /// <summary>Raised once, when <see cref="IsDone"/> has become true.</summary>
    public event Action<LoadOperation>? Completed;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    /// <summary>Safe on any thread.</summary>
    private protected void EndNextFrame(Action lastStep) => MainThread.Post(() =>
    {
        try
        {
            lastStep();
        }
        finally
        {
            IsDone = true;
            Complete();
        }
    });

    // Every subscriber hears of the end, even after one that fails: an awaiter left behind would never resume.
    private void Complete() => Handlers.RunEach(Completed, this);
}
