/*
 * Checks how a value declared by an interface or base class is written with its runtime type and
 * read back. The written form is an envelope whose first member names the type and whose second
 * holds the value. Read, at the bottom, wraps a type name and raw value text in such an envelope
 * and reads it as the declared type. The outcome depends on how far the name gets: one that
 * resolves to no usable type gives null, a type that doesn't conform gives InvalidCastException,
 * and a conforming type that can't be built or filled gives JsonParsingException.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests.Formatters;

public sealed class AbstractFormatterTests
{
    [Fact]
    public void AnEnvelopeKeepsTheRuntimeType()
    {
        string? name = typeof(Circle).AssemblyQualifiedName;
        // Three dollar signs make three braces the interpolation, so the two closing braces at the
        // end stay literal text.
        AssertForm<IShape>($$$"""{"?type":"{{{name}}}","?value":{"radius":2}}""", new Circle { radius = 2 });
        AssertForm<IShape?>("null", null);
        Assert.Equal(Mood.Angry, JsonUtils.Duplicate<IComparable>(Mood.Angry));
        Assert.IsType<List<Circle[]>>(JsonUtils.Duplicate<IList<Circle[]>>(new List<Circle[]>()));
    }

    /// <summary>
    /// The rows miss in different ways: a missing type, a name without its module, a missing
    /// module, broken syntax, a type argument that breaks Nullable's struct constraint, and no
    /// name. The nested value must still be skipped whole for the envelope to end properly.
    /// </summary>
    [Theory]
    [InlineData("No.Such.Type, KelEngine.Json.Tests")]
    [InlineData("KelEngine.Json.Tests.Circle")]
    [InlineData("KelEngine.Json.Tests.Circle, NoSuchModule")]
    [InlineData("[[, Version=x")]
    [InlineData("System.Nullable`1[[System.String]]")]
    [InlineData("")]
    public void AnUnknownTypeReadsAsNull(string name) => Assert.Null(Read<IShape>(name, """{"a":[{"b":1}]}"""));

    /// <summary>
    /// The list definition implements IEnumerable, so a conformance check alone would let it
    /// through. No instance of an open generic can exist, hence null.
    /// </summary>
    [Theory]
    [InlineData("System.Collections.Generic.List`1, System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.Dictionary`2")]
    public void AnOpenGenericDefinitionIsUnknown(string name) => Assert.Null(Read<System.Collections.IEnumerable>(name, "[1]"));

    /// <summary>
    /// A name parser that recursed once per bracket could exhaust the stack at this depth, which
    /// ends the process instead of throwing.
    /// </summary>
    [Fact]
    public void AnEndlesslyNestedNameIsUnknown() =>
        Assert.Null(Read<IShape>(Repeat("System.Tuple`1[", 100_000) + "System.Int32" + Repeat("]", 100_000), "0"));

    /// <summary>
    /// The value isn't JSON, so getting InvalidCastException instead of a parsing error proves that
    /// the type is checked first. Int32 is itself IComparable, but its pointer and by-reference
    /// forms are not.
    /// </summary>
    [Theory]
    [InlineData("System.Text.StringBuilder")]
    [InlineData("System.Int32*")]
    [InlineData("System.Int32&")]
    public void ATypeThatDoesNotConformIsRefusedBeforeItsValueIsRead(string name) =>
        Assert.Throws<InvalidCastException>(() => Read<IComparable>(name, "unreadable"));

    /// <summary>
    /// These types conform to IEnumerable but have no parameterless constructor. The failure to
    /// create them must surface as a parsing error, since the name came from the input.
    /// </summary>
    [Theory]
    [InlineData(typeof(System.Collections.BitArray), "[1]")]
    [InlineData(typeof(System.Collections.ObjectModel.ReadOnlyCollection<int>), "[1]")]
    [InlineData(typeof(System.Collections.ObjectModel.ReadOnlyDictionary<int, int>), "{}")]
    public void ANamedTypeThatCannotBeCreatedIsBadInput(Type type, string value) =>
        Assert.Throws<JsonParsingException>(() => Read<System.Collections.IEnumerable>(type.AssemblyQualifiedName!, value));

    /// <summary>
    /// Each named type conforms to its declared type, so the cast check passes and the refusal has
    /// to come later. The rows cover delegates, runtime reflection objects, structs that can't be
    /// boxed, void, and an array that isn't a plain vector. In the last two rows the container is
    /// fine and its element type is what fails.
    /// </summary>
    [Theory]
    [InlineData(typeof(ICloneable), "System.Action", "{}")]
    [InlineData(typeof(System.Runtime.Serialization.ISerializable), "System.EventHandler", "{}")]
    [InlineData(typeof(Delegate), "System.EventHandler", "{}")]
    [InlineData(typeof(IReflect), "System.RuntimeType", "{}")]
    [InlineData(typeof(ICustomAttributeProvider), "System.Reflection.RuntimeAssembly", "{}")]
    [InlineData(typeof(ICustomAttributeProvider), "System.Reflection.RuntimeModule", "1")]
    [InlineData(typeof(ValueType), "System.Void", "{}")]
    [InlineData(typeof(ValueType), "System.Span`1[[System.Int32]]", "{}")]
    [InlineData(typeof(ValueType), "System.TypedReference", "{}")]
    [InlineData(typeof(ValueType), "System.ArgIterator", "{}")]
    [InlineData(typeof(ICloneable), "System.Int32[*]", "{}")]
    [InlineData(typeof(ICloneable), "System.Action[]", "[{}]")]
    [InlineData(typeof(System.Collections.IEnumerable), "System.Collections.Generic.List`1[[System.RuntimeType]]", "[{}]")]
    public void ATypeThatNoValueCanBeReadIntoIsBadInput(Type declared, string name, string value)
    {
        // The declared type is known only at run time, so Read is closed over it by reflection.
        // Calling through a delegate lets the exception arrive unwrapped; MethodInfo.Invoke would
        // by default wrap it in TargetInvocationException, which Assert.Throws doesn't match.
        var read = typeof(AbstractFormatterTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declared)
            .CreateDelegate<Func<string, string, object?>>();

        Assert.Throws<JsonParsingException>(() => read(name, value));
    }

    [Theory]
    [InlineData("System.Net.Mail")]
    [InlineData("netstandard")]
    public void ANameNeverLoadsAModule(string module)
    {
        // netstandard forwards MailMessage to another module. With it already loaded, a lookup
        // that followed the forward would load that module, which the last assertion detects.
        Assembly.Load("netstandard");

        Assert.Null(Read<IDisposable>($"System.Net.Mail.MailMessage, {module}", "{}"));
        // A null result alone could also follow a load, so the loaded modules are inspected. This
        // holds only while nothing else in the process has loaded the module.
        Assert.DoesNotContain(AssemblyLoadContext.Default.Assemblies, loaded => loaded.GetName().Name == "System.Net.Mail");
    }

    /// <summary>
    /// The true row loads the module into the context that holds JsonUtils; the false row uses
    /// Assembly.Load on bytes, which puts it in a new context of its own. A lookup confined to one
    /// context would miss one of them.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TypesOfModulesLoadedFromBytesAreFound(bool intoOwnContext)
    {
        string name = $"Downloaded{intoOwnContext}";
        var builder = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        // Deriving from Attribute gives the test a base type known at compile time, through which
        // a type built at run time can be declared.
        TypeBuilder quest = builder.DefineDynamicModule(name).DefineType("Game.Quest", TypeAttributes.Public, typeof(Attribute));
        quest.DefineField("step", typeof(int), FieldAttributes.Public);
        quest.CreateType();
        using var image = new MemoryStream();
        builder.Save(image);
        // Save leaves the position at the end, and LoadFromStream reads from the current position.
        // ToArray ignores it.
        image.Position = 0;
        Assembly? module = intoOwnContext
            ? AssemblyLoadContext.GetLoadContext(typeof(JsonUtils).Assembly)?.LoadFromStream(image)
            : Assembly.Load(image.ToArray());

        // The module was built without a version, so finding the type also shows that the version
        // in the name doesn't have to match.
        Attribute? value = Read<Attribute>($"Game.Quest, {name}, Version=9.0.0.0", """{"step":3}""");

        Assert.Same(module, value?.GetType().Assembly);
        Assert.EndsWith("""{"step":3}}""", JsonUtils.ToString(value));
    }

    /// <summary>
    /// The members are called first and second, not ?type and ?value, so these tests also rely on
    /// the reader taking them by position. The type name is inserted unescaped and must hold no
    /// quote or backslash.
    /// </summary>
    private static T? Read<T>(string typeName, string value) => JsonUtils.ToObject<T>($$"""{"first":"{{typeName}}","second":{{value}} }""");
}
