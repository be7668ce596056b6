/*
 * Forwards each property straight to DataStorage and keeps no copy, so the property's name is part
 * of the stored format: renaming one leaves its old value unread.
 */
using System.Runtime.CompilerServices;

namespace KelHost;

/// <summary>The known keys of the current table of <see cref="DataStorage"/>. Each is stored as "k" and the property's name.</summary>
public static class StorageKeyConst
{
    public static bool IsIgnorePayUseWhiteDiamondEveryDayTip { get => Get<bool>(); set => Set(value); }

    public static long PayUseWhiteDiamondEveryDayTipTime { get => Get<long>(); set => Set(value); }

    public static bool IsDirectPayShop { get => Get<bool>(); set => Set(value); }

    public static bool IsNeverDiamondTurnTip { get => Get<bool>(); set => Set(value); }

    public static bool TavernIgnoreRefTip { get => Get<bool>(); set => Set(value); }

    public static long TavernIgnoreRefTipTime { get => Get<long>(); set => Set(value); }

    public static string? TavernUnLockLandArray { get => Get<string>(); set => Set(value); }

    /// <summary>
    /// The compiler fills in the calling property's name, so IsDirectPayShop reads
    /// "kIsDirectPayShop"; called from another method without a name, it would use that method's.
    /// </summary>
    private static T? Get<T>([CallerMemberName] string property = "") => DataStorage.Get<T>("k" + property);

    private static void Set<T>(T value, [CallerMemberName] string property = "") => DataStorage.Set("k" + property, value);
}
