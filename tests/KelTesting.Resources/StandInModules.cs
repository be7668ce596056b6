/*
 * Builds tiny assemblies in memory and declares them as content modules, so that packed content
 * holds code that can be loaded and called. The table and game emitters only choose names and
 * options; both go through one routine that writes a single public static method taking a bool.
 * That method may first set a flag, may then throw, and otherwise logs its own name and argument.
 */
using System.Reflection;
using System.Reflection.Emit;
using KelHost;
using KelPacker;
using KelPlatform;

namespace KelTesting;

/// <summary>Two real game modules whose entry only logs "StartGame:True" or "StartGame:False".</summary>
public static class StandInModules
{
    public const string kEntryType = "KelRuntime.Game.GameLauncher";

    /// <summary>
    /// Without a delivery both modules are packaged. A caller's game bytes replace only the game
    /// module; the table is emitted afresh on each call.
    /// </summary>
    public static void AddTo(ContentBuilder content, Delivery? delivery = null, byte[]? game = null)
    {
        delivery ??= Delivery.Packaged;
        content.Module("KelRuntime.Table", EmitTable(), delivery);
        content.Module("KelRuntime.Game", game ?? EmitGame(), delivery);
    }

    public static byte[] EmitTable() => Emit("KelRuntime.Table", "KelRuntime.Table.Tables", "Load");

    /// <param name="throws">The entry throws before it logs its line.</param>
    /// <param name="isHalfStarted">Before it throws, the entry says that the game runs, as a real one does first.</param>
    public static byte[] EmitGame(string type = kEntryType, string method = "StartGame", bool throws = false, bool isHalfStarted = false) =>
        Emit("KelRuntime.Game", type, method, throws, isHalfStarted);

    private static byte[] Emit(string module, string typeName, string method, bool throws = false, bool isHalfStarted = false)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(module), typeof(object).Assembly);
        TypeBuilder type = assembly.DefineDynamicModule(module).DefineType(typeName, TypeAttributes.Public);
        ILGenerator code = type.DefineMethod(method, MethodAttributes.Public | MethodAttributes.Static, null, [typeof(bool)]).GetILGenerator();
        // Stored ahead of the throw, so the flag stays true after the entry has failed.
        if (isHalfStarted)
        {
            code.Emit(OpCodes.Ldc_I4_1);
            code.Emit(OpCodes.Stsfld, typeof(ResManager).GetField(nameof(ResManager.s_InGame))!);
        }

        if (throws)
        {
            code.Emit(OpCodes.Ldstr, "The game's data is not there.");
            code.Emit(OpCodes.Newobj, typeof(InvalidOperationException).GetConstructor([typeof(string)])!);
            code.Emit(OpCodes.Throw);
        }

        // Concat takes two objects, so the bool is boxed first: StartGame called with true logs
        // "StartGame:True". After a throw these instructions are still emitted but never reached.
        code.Emit(OpCodes.Ldstr, method + ":");
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Box, typeof(bool));
        code.Emit(OpCodes.Call, new Func<object, object, string>(string.Concat).Method);
        code.Emit(OpCodes.Call, new Action<object>(EngineLog.Log).Method);
        code.Emit(OpCodes.Ret);
        // The type must be completed before the assembly can be saved.
        type.CreateType();
        using var bytes = new MemoryStream();
        assembly.Save(bytes);
        return bytes.ToArray();
    }
}
