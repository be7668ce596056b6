/*
 * Lends out the list released last and creates one only when none is free.
 */
namespace KelPlatform.Rendering;

/// <summary>Lends command lists to passes that record afresh every frame.</summary>
public static class CommandListPool
{
    private static readonly Stack<CommandList> s_Free = [];

    public static CommandList Get(string name = "")
    {
        CommandList commands = s_Free.TryPop(out CommandList? free) ? free : new CommandList();
        commands.Name = name;
        return commands;
    }

    public static void Release(CommandList commands)
    {
        // Emptied on return, so that Get hands out no old commands.
        commands.Clear();
        s_Free.Push(commands);
    }
}
