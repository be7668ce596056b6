namespace KelHost;

/// <summary>The language of an asset; the value is the position among a key's variants.</summary>
public enum AssetLNG
{
    en = 0,
    zh_CN = 1,
    zh_TW = 2,
    de = 3,
    es = 4,
    fr = 5,
    id = 6,
    it = 7,
    jp = 8,
    kr = 9,
    pt = 10,
    ru = 11,
    th = 12,
    tr = 13,
    vn = 14,
    arb = 15,
    Any = 99,
}
