/*
 * Emits small assemblies in memory and loads them as modules. Each has an Entry type whose static
 * Read method only calls a given method and returns its result, so passing the Read of one module
 * to the next makes a chain.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace KelPlatform.Tests;

public sealed class CodeModulesTests
{
    [IsolatedFact]
    public void ALaterModuleUsesAnEarlierOneAndBothShareTheFrameworksStatics()
    {
        Clock.TimeScale = 3;
        MethodInfo? readFramework = typeof(Clock).GetProperty(nameof(Clock.TimeScale))?.GetMethod;
        Assembly? table = CodeModules.Load(ModuleThatCalls("Table", readFramework));
        Assembly? game = CodeModules.Load(ModuleThatCalls("Game", EntryOf(table)));

        // Game's Read calls Table's Read, which calls the getter of Clock.TimeScale. The 3 set by
        // the test comes back only if both modules are bound to the same Clock.
        Assert.Equal(3f, EntryOf(game)?.Invoke(null, null));
        Assert.Contains(game, CodeModules.Loaded);
        // Bytes that are no assembly, such as an error page, give null and not an exception.
        Assert.Null(CodeModules.Load("<html>Not found</html>"u8.ToArray()));
    }

    private static MethodInfo? EntryOf(Assembly? module) => module?.GetType("Entry")?.GetMethod("Read");

    private static byte[] ModuleThatCalls(string name, MethodInfo? target)
    {
        Assert.NotNull(target);
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        TypeBuilder type = assembly.DefineDynamicModule(name).DefineType("Entry", TypeAttributes.Public);
        ILGenerator code = type.DefineMethod("Read", MethodAttributes.Public | MethodAttributes.Static, typeof(float), []).GetILGenerator();
        code.Emit(OpCodes.Call, target);
        code.Emit(OpCodes.Ret);
        type.CreateType();
        using var bytes = new MemoryStream();
        assembly.Save(bytes);
        return bytes.ToArray();
    }
}
