using KelPlatform;

namespace KelEngine.Effects;

/// <summary>The one way in which a script says that it lacks what it works on.</summary>
internal static class PartnerExtension
{
    /// <summary>The component on the script's own object; without one, null and an error line.</summary>
    public static T? FindPartner<T>(this Component script) where T : Component => script.Require(script.GetComponent<T>(), typeof(T).Name);

    public static T? Require<T>(this Component script, T? partner, string what) where T : class
    {
        if (partner is null)
        {
            EngineLog.Error($"{script.GetType().Name} on \"{script.Name}\" has no {what}, and does nothing.", script);
        }

        return partner;
    }
}
