/*
 * Checks that adding a component whose generic argument comes from a collectible dynamic module
 * does not keep that module loaded. A helper builds the module, adds the component and hands back
 * only a weak reference, and the test then collects garbage until that reference dies or ten
 * attempts are used up.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace KelPlatform.Tests.Scenes;

public sealed class ComponentRulesTests
{
    // Not isolated: in a fresh context the framework itself is collectible, and a component type of it would never be cached.
    [Fact]
    public void AFrameworkComponentClosedOverAModuleTypeLeavesTheModuleFreeToUnload()
    {
        WeakReference module = AddHolderOfModuleType();

        for (int attempt = 0; attempt < 10 && module.IsAlive; attempt++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(module.IsAlive, "The module stays loaded after its last object is gone.");
    }

    /// <summary>
    /// Kept out of line so that its locals, which hold the module strongly, are off the stack
    /// before the caller starts collecting.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddHolderOfModuleType()
    {
        AssemblyBuilder module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Module"), AssemblyBuilderAccess.RunAndCollect);
        Type payload = module.DefineDynamicModule("Module").DefineType("Payload", TypeAttributes.Public).CreateType();
        SceneObject holder = SceneObject.CreateDormant("Holder");

        Type component = typeof(Holder<>).MakeGenericType(payload);

        holder.AddComponent(component);
        // The refused second add must not hold on to the type either.
        Assert.Throws<InvalidOperationException>(() => holder.AddComponent(component));
        return new WeakReference(payload);
    }

    [OnePerObject]
    private sealed class Holder<T> : Component;
}
