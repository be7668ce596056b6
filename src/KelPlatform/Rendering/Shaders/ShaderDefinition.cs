/*
 * Collects what ShaderParser reads, with the passes sorted by level so that PassesUpTo can pick
 * one level's list for drawing.
 */
namespace KelPlatform.Rendering;

/// <summary>What a shader file says.</summary>
internal sealed class ShaderDefinition(string file)
{
    public string File => file;

    public string Name { get; set; } = "";

    public int Queue { get; set; } = RenderQueues.kOpaque;

    public PropertySet Defaults { get; } = new();

    /// <summary>The passes of each level of detail, the lowest level first.</summary>
    public SortedList<int, List<ShaderPass>> Levels { get; } = [];

    public IEnumerable<ShaderPass> AllPasses => Levels.Values.SelectMany(passes => passes);

    public List<ShaderPass> PassesUpTo(int maximumLevel)
    {
        if (Levels.Count == 0)
        {
            return [];
        }

        // With levels 100, 200 and 300, a maximum of 250 stops at 200; a maximum of 50 stops at
        // 100, since index 0 is taken unchecked.
        int index = Levels.Count - 1;
        while (index > 0 && Levels.GetKeyAtIndex(index) > maximumLevel)
        {
            index--;
        }

        return Levels.GetValueAtIndex(index);
    }
}
