using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Lets the pointer hit the graphics of the canvas on its object; a canvas that sorts itself needs one of its own.</summary>
public class Raycaster : UIComponent
{
    /// <summary>Adds the objects hit at a screen point, front to back, until the list holds <paramref name="limit"/> of them.</summary>
    internal void Cast(Canvas canvas, Vector2 point, List<SceneObject> hits, int limit)
    {
        using ScratchList<Graphic> scratch = ScratchList<Graphic>.Borrow();
        List<Graphic> graphics = scratch.Items;
        canvas.CollectGraphics(graphics);
        for (int i = graphics.Count - 1; i >= 0 && hits.Count < limit; i--)
        {
            if (graphics[i].IsHitBy(point))
            {
                hits.Add(graphics[i].SceneObject);
            }
        }
    }
}
