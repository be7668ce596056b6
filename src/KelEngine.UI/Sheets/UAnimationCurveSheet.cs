using KelPlatform;
using KelPlatform.Assets;

namespace KelEngine.UI;

/// <summary>The built-in named curves for UI and camera animations.</summary>
public sealed partial class UAnimationCurveSheet : SettingsAsset
{
    public const string kFileName = "UAnimationCurveSheet";

    private static UAnimationCurveSheet? s_Instance;

    public List<UAnimCurveSheetData> AnimCurveList = [];
    public List<UAnimCurveSheetData> SystemAnimCurveList = [];

    /// <summary>A name that the sheet holds twice fails the access that loads it; the curves before that name stay usable.</summary>
    public static UAnimationCurveSheet Instance
    {
        get
        {
            if (s_Instance is not { IsAlive: true })
            {
                s_Instance = BuiltInSheet.Load<UAnimationCurveSheet>(kFileName);
                s_Instance.BuildNameMap();
            }

            return s_Instance;
        }
    }

    /// <summary>Whether the sheet is loaded; never loads it.</summary>
    public static bool IsExisted => s_Instance is { IsAlive: true };

    public Dictionary<string, Curve> AnimCurveSheetDataDic { get; private set; } = [];

    /// <summary>The loaded sheet's curve of exactly that name.</summary>
    public Curve this[string key] =>
        (s_Instance ?? throw new InvalidOperationException($"\"{kFileName}\" is not loaded.")).AnimCurveSheetDataDic[key];

    /// <summary>Unloads the sheet; the next <see cref="Instance"/> loads it again.</summary>
    public void Destory() => BuiltInSheet.Unload(ref s_Instance);

    private void BuildNameMap()
    {
        AnimCurveSheetDataDic = new(AnimCurveList.Count);
        foreach (UAnimCurveSheetData entry in AnimCurveList.Concat(SystemAnimCurveList))
        {
            AnimCurveSheetDataDic.Add(entry.Name, entry.AnimationCurve);
        }
    }
}
