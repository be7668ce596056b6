namespace KelPlatform.UI;

/// <summary>Runs the layout controllers of the rectangles that asked for it, once a frame before the canvases are drawn.</summary>
public static class LayoutPass
{
    /// <summary>Arranging may invalidate further rectangles; what is still left after this many rounds waits for the next frame.</summary>
    private const int kMaxRounds = 16;

    private static readonly List<UIRect> s_Pending = [];
    private static readonly List<UIRect> s_Round = [];

    // A layout that is changed every frame arranges every frame; a controller that fails at each is logged by one rule with
    // other callbacks.
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    public static bool IsRunning { get; private set; }

    /// <summary>Has the rectangle arranged in the next pass, together with the layout groups around it.</summary>
    public static void Invalidate(UIRect rect)
    {
        if (!rect.SceneObject.IsActive)
        {
            return;
        }

        while (rect.Parent is UIRect parent && parent.FindActive<LayoutGroup>() is not null)
        {
            rect = parent;
        }

        if (rect.FindActive<ILayoutController>() is not null && !s_Pending.Contains(rect))
        {
            s_Pending.Add(rect);
        }
    }

    /// <summary>Arranges everything that is waiting. Call it to measure a layout in the frame in which it was changed.</summary>
    public static void Run()
    {
        if (IsRunning)
        {
            return;
        }

        IsRunning = true;
        try
        {
            for (int round = 0; round < kMaxRounds && TakePending(); round++)
            {
                foreach (UIRect rect in s_Round)
                {
                    Arrange(rect, Axis.Horizontal);
                    Arrange(rect, Axis.Vertical);
                }
            }
        }
        finally
        {
            s_Round.Clear();
            IsRunning = false;
        }
    }

    /// <summary>The largest size that a source on the rectangle asks for; without a source, the size it has.</summary>
    public static float PreferredSize(UIRect rect, Axis axis)
    {
        float? largest = null;
        for (int index = 0; index < rect.SceneObject.Components.Count; index++)
        {
            if (rect.SceneObject.Components[index] is ILayoutSource source and Component { IsActive: true })
            {
                largest = Math.Max(largest ?? 0, axis == Axis.Horizontal ? source.PreferredWidth : source.PreferredHeight);
            }
        }

        return largest ?? rect.Size[(int)axis];
    }

    private static bool TakePending()
    {
        LayoutGroup.InvalidateChanged();
        s_Round.Clear();
        s_Round.AddRange(s_Pending);
        s_Pending.Clear();
        return s_Round.Count > 0;
    }

    /// <summary>Components and children are counted anew at each step, because a controller may add to both.</summary>
    private static void Arrange(UIRect rect, Axis axis)
    {
        for (int index = 0; rect.IsAlive && index < rect.SceneObject.Components.Count; index++)
        {
            if (rect.SceneObject.Components[index] is ILayoutController controller and Component { IsActive: true })
            {
                Call(controller, axis);
            }
        }

        if (!rect.IsAlive || rect.FindActive<LayoutGroup>() is null)
        {
            return;
        }

        for (int index = 0; index < rect.ChildCount; index++)
        {
            if (rect.GetChild(index) is UIRect child)
            {
                Arrange(child, axis);
            }
        }
    }

    private static void Call(ILayoutController controller, Axis axis)
    {
        try
        {
            if (axis == Axis.Horizontal)
            {
                controller.ArrangeHorizontally();
            }
            else
            {
                controller.ArrangeVertically();
            }
        }
        catch (Exception error)
        {
            if (s_Failures.Failed(controller, error, $"{controller.GetType().FullName} arranging"))
            {
                EngineLog.Exception(error, controller as Component);
            }

            return;
        }

        if (s_Failures.IsRemembering)
        {
            s_Failures.Succeeded(controller);
        }
    }
}
