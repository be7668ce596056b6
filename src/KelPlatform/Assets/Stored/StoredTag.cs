namespace KelPlatform.Assets;

/// <summary>The byte that opens every stored value.</summary>
internal enum StoredTag : byte
{
    Null,

    /// <summary>A number, text, array, list or dictionary of the field's declared type.</summary>
    Value,

    /// <summary>A record of the declared type.</summary>
    Record,

    /// <summary>A record that names its type first.</summary>
    DerivedRecord,

    /// <summary>An object or component of the template or scene being read, by position.</summary>
    Member,

    /// <summary>An asset by bundle and path, then the position of one of its members or -1 for the asset itself.</summary>
    Asset,
}
