using KelPacker;

namespace KelContent;

/// <summary>Packs every content class of this project.</summary>
public static class Program
{
    public static int Main(string[] args) => PackerCommand.Run(args, typeof(Program).Assembly);
}
