using System.Reflection;
using System.Text;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;

namespace KelPacker;

/// <summary>Collects what is to be packed. No engine runs meanwhile, so scene objects are made dormant.</summary>
public sealed class ContentBuilder
{
    private readonly string m_SourceFolder;
    private readonly SortedDictionary<string, ContentFile> m_Files = new(StringComparer.Ordinal);

    // Null while the class's constructor is running.
    private readonly Dictionary<Type, object?> m_Classes = [];

    /// <param name="sourceFolder">Where shader and text files are read from; by default the build's copy of the content folder.</param>
    public ContentBuilder(string? sourceFolder = null)
    {
        m_SourceFolder = sourceFolder ?? Path.Combine(AppContext.BaseDirectory, "sources");
        BuiltIn = new AssetGroup(this, new ContentFile(BuiltInResources.kFileName, Delivery.Packaged));
    }

    /// <summary>The assets that <see cref="BuiltInResources"/> loads. They may refer only to each other.</summary>
    public AssetGroup BuiltIn { get; }

    /// <summary>The files of the file list, in order of key.</summary>
    internal IEnumerable<ContentFile> Files => m_Files.Values;

    /// <summary>The bundle of that name, such as "ui/common" for the file "ui/common.bundle". Several content classes may add to one.</summary>
    /// <param name="delivery">When left out: as declared before, else <see cref="Delivery.Download"/>.</param>
    public AssetGroup Bundle(string name, Delivery? delivery = null)
    {
        string key = name.EndsWith(ResManager.kFileExtension, StringComparison.Ordinal) ? name : name + ResManager.kFileExtension;
        ContentFile file = m_Files.GetValueOrDefault(key) ?? Declare(new ContentFile(key, delivery ?? Delivery.Download));
        if (file.Data != null || (delivery != null && delivery != file.Delivery))
        {
            throw new ContentException(key, "The file has already been declared in another way.");
        }

        return file.Delivery.Protected
            ? throw new ContentException(key, "Only a data file can be protected; a bundle is opened as it is stored.")
            : new AssetGroup(this, file);
    }

    /// <summary>
    /// A file that is published as it is, for <c>LoadJson</c>, <c>LoadBytes</c> and <c>OpenFile</c>. Its catalogue key is its
    /// name without the folders.
    /// </summary>
    public void DataFile(string name, byte[] bytes, Delivery? delivery = null, Variant variant = default) =>
        Declare(new ContentFile(name, delivery ?? Delivery.Download, bytes))
            .Add(new ContentEntry(Path.GetFileName(name), variant, $"{ResManager.kResRoot}/{name}", null));

    public void DataFile(string name, string text, Delivery? delivery = null, Variant variant = default) =>
        DataFile(name, Encoding.UTF8.GetBytes(text), delivery, variant);

    /// <summary>A game module, in the bundle and under the key where the launcher looks for it.</summary>
    public void Module(string name, byte[] bytes, Delivery? delivery = null) =>
        Bundle(ResManager.GetModuleBundleName(name), delivery).Bytes(name, bytes);

    public void Module(Assembly module, Delivery? delivery = null) =>
        Module(Path.GetFileNameWithoutExtension(module.Location), File.ReadAllBytes(module.Location), delivery);

    /// <summary>Another content class, for the assets that it shares. Each class declares its content once, when first needed.</summary>
    public T Get<T>() where T : IContent => (T)Get(typeof(T));

    /// <summary>Has every content class of the assembly declare its content, in order of name.</summary>
    public ContentBuilder AddAll(Assembly assembly)
    {
        IEnumerable<Type> classes = assembly.GetTypes().Where(type => type.IsAssignableTo(typeof(IContent)) && !type.IsAbstract);
        foreach (Type type in classes.OrderBy(type => type.FullName, StringComparer.Ordinal))
        {
            Get(type);
        }

        return this;
    }

    /// <summary>The bytes of a file of the content folder.</summary>
    public byte[] ReadSource(string source) => File.ReadAllBytes(FindSource(source));

    internal string FindSource(string source)
    {
        string path = Path.Combine(m_SourceFolder, source);
        return File.Exists(path) ? path : throw new ContentException(source, $"There is no such file in {m_SourceFolder}.");
    }

    private ContentFile Declare(ContentFile file)
    {
        if (!SafePath.IsInside(file.Key))
        {
            throw new ContentException(file.Key, "The name does not stay inside the resource folder.");
        }

        if (file.Delivery.Zip is { } zip && !(SafePath.IsInside(zip) && zip.EndsWith(".zip", StringComparison.Ordinal)))
        {
            throw new ContentException(file.Key, $"Its pack \"{zip}\" needs a plain name that ends in \".zip\".");
        }

        return m_Files.TryAdd(file.Key, file) ? file : throw new ContentException(file.Key, "The file is declared twice.");
    }

    private object Get(Type type)
    {
        if (!m_Classes.TryAdd(type, null))
        {
            return m_Classes[type] ?? throw new ContentException(type.Name, "The content class needs itself, by way of others.");
        }

        ConstructorInfo constructor = type.GetConstructor([typeof(ContentBuilder)])
            ?? throw new ContentException(type.Name, $"A content class needs a public constructor that takes a {nameof(ContentBuilder)}.");
        try
        {
            return m_Classes[type] = constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, [this], null);
        }
        catch (Exception exception) when (exception is not ContentException)
        {
            throw new ContentException(type.Name, exception.ToString(), exception);
        }
    }
}
