/*
 * Walks the transform tree depth first and appends placements to the caller's list, so list order
 * is draw order. Visit handles one object and VisitChildren calls it again for the active
 * children. Alpha, clip and mask depth travel down by value, so what one subtree changes does not
 * reach its siblings.
 */
namespace KelPlatform.UI;

/// <summary>Lists the graphics of a canvas as they are drawn: parents before children, children in sibling order.</summary>
internal static class DrawOrder
{
    public static void Collect(Canvas canvas, List<Placement> placements)
    {
        placements.Clear();
        // The parent's alpha, because Visit multiplies in the canvas's own group. Clip and mask
        // depth start afresh even for a nested canvas.
        Visit(canvas.UIRect, canvas, new Inherited(GroupAlpha.AlphaOf(canvas.UIRect.Parent), Box.Endless, 0), placements);
    }

    private static void Visit(Transform node, Canvas owner, Inherited state, List<Placement> placements)
    {
        Graphic? graphic = null;
        StencilMask? stencil = null;
        Box childClip = state.Clip;
        IReadOnlyList<Component> components = node.SceneObject.Components;
        for (int index = 1; index < components.Count; index++)
        {
            switch (components[index])
            {
                // Nothing is added for this object before the loop ends, so returning leaves out
                // its whole subtree. Without the owner's exemption a self-sorting canvas would
                // collect nothing.
                case Canvas nested when nested != owner && (!nested.IsActive || nested.SortsItself):
                    return;
                case Graphic { IsActive: true } found:
                    graphic = found;
                    break;
                case GroupAlpha { IsActive: true } group:
                    state = state with { Alpha = state.Alpha * group.Alpha };
                    break;
                case StencilMask { IsActive: true } mask:
                    stencil = mask;
                    break;
                case RectMask { IsActive: true } mask:
                    // Narrows the clip for children only; the object's own graphic keeps
                    // state.Clip.
                    childClip = childClip.Intersection(mask.ScreenBox);
                    break;
            }
        }

        if (graphic is not null)
        {
            // Zero hides the content alone: the mask placements below use state.Alpha and still
            // shape the stencil.
            float alpha = stencil is { ShowGraphic: false } ? 0 : state.Alpha;
            placements.Add(new Placement(graphic, alpha, state.Clip, state.MaskDepth, StencilRole.Content));
        }

        if (graphic is null || stencil is null)
        {
            VisitChildren(node, owner, state with { Clip = childClip }, placements);
            return;
        }

        // From depth 0, opening tests for 0 and raises it to 1, children test for 1, and closing
        // tests for 1 and restores 0.
        placements.Add(new Placement(graphic, state.Alpha, state.Clip, state.MaskDepth, StencilRole.OpenMask));
        VisitChildren(node, owner, new Inherited(state.Alpha, childClip, state.MaskDepth + 1), placements);
        placements.Add(new Placement(graphic, state.Alpha, state.Clip, state.MaskDepth + 1, StencilRole.CloseMask));
    }

    private static void VisitChildren(Transform node, Canvas owner, Inherited state, List<Placement> placements)
    {
        for (int index = 0; index < node.ChildCount; index++)
        {
            Transform child = node.GetChild(index);
            if (child.SceneObject.IsActive)
            {
                Visit(child, owner, state, placements);
            }
        }
    }

    private readonly record struct Inherited(float Alpha, Box Clip, int MaskDepth);
}
