namespace KelPlatform.Assets;

/// <summary>How the values of a type are stored and copied.</summary>
internal enum StoredKind
{
    /// <summary>Run-time state such as a delegate or a task.</summary>
    None,

    /// <summary>A number, an enum or a struct of them without padding, stored as its bytes.</summary>
    Raw,
    Text,
    Nullable,
    Array,
    List,
    Dictionary,

    /// <summary>A struct or a plain class, stored field by field.</summary>
    Record,

    /// <summary>An engine object, which a field only points to.</summary>
    Reference,
}
