/*
 * Checks that text and colour styles are found by name hash and by accessor, that the sheet
 * reloads after it is destroyed, and how a system text takes its colour from a style. WidgetEngine
 * provides the game's own sheet, while the duplicate test puts a small one into a ResourceEngine
 * before the first lookup.
 */
using System.Reflection;
using KelPlatform;
using KelPlatform.Text;

namespace KelEngine.UI.Tests;

public class UStyleSheetTests
{
    [IsolatedFact]
    public void TheGamesSheetHasEveryNameWhereItsAccessorsLook()
    {
        using var engine = new WidgetEngine();
        // The names come from the sheet's constants without their leading k, so a new constant is
        // covered here but also changes the count below.
        string[] names =
            [.. typeof(UStyleSheet).GetFields().Where(field => field.IsLiteral).Select(field => field.Name[1..]).Except(["FileName"])];

        Assert.Equal(44, names.Length);
        Assert.All(names, name =>
        {
            int hash = TextStyle.HashName(name);
            Assert.Equal((name, name), (UStyleSheet.GetTextStyle(hash)?.Name, UStyleSheet.GetColorStyle(hash).name));
            Assert.Same(UStyleSheet.GetTextStyle(hash), Read(name + "Text"));
            // A name without a colour accessor passes only if its colour is NormalStyle itself.
            Assert.Same(UStyleSheet.GetColorStyle(hash), Read(name + "Color") ?? UColorStyle.NormalStyle);
        });
        Assert.Same(UColorStyle.NormalStyle, UStyleSheet.GetColorStyle(0));
        Assert.Null(UStyleSheet.GetTextStyle(0));

        static object? Read(string accessor) =>
            typeof(UStyleSheet).GetProperty(accessor, BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
    }

    [IsolatedFact]
    public void AnUnloadedSheetIsLoadedAgainByTheNextAccess()
    {
        using var engine = new WidgetEngine();
        UStyleSheet first = UStyleSheet.Instance;

        first.Destory();

        // This must precede GoldText, whose access loads the sheet again.
        Assert.False(UStyleSheet.IsExisted || first.IsAlive);
        Assert.Equal(UStyleSheet.kGold, UStyleSheet.GoldText.Name);
        Assert.True(UStyleSheet.IsExisted);
    }

    [IsolatedFact]
    public void ASecondStyleOfOneNameIsReportedAndEndsTheLookup()
    {
        var group = new UStyleGroup { styles = [new("Before", Color.Black), new("normal", Color.Black), new("After", Color.Black)] };
        using var engine = new ResourceEngine(content => content.BuiltIn.Add(UStyleSheet.kFileName, new UStyleSheet([group], new())));

        // "normal" collides with the built-in Normal despite its case. Registration ends there, so
        // Before is present and After is not.
        Assert.Equal(["Normal", "Before"], UStyleSheet.Lookup.Values.Select(style => style.name));
        Assert.Contains("\"normal\"", Assert.Single(engine.TakeErrors()));
    }

    [IsolatedFact]
    public void ASystemTextTakesTheColourOfEachNewStyleOrWhite()
    {
        using var engine = new WidgetEngine();
        USystemText text = engine.Canvas.AddChild<USystemText>(0, 0, 1, 1);

        text.textStyle = UStyleSheet.GreenText;
        Assert.Equal(UStyleSheet.GreenColor.color, text.Color);
        text.Color = Color.Black;
        // Assigning the style already set is no change, so the black set by hand survives; so it
        // does when the style becomes null.
        text.textStyle = UStyleSheet.GreenText;
        text.textStyle = null;
        Assert.Equal(Color.Black, text.Color);
        text.textStyle = new TextStyle("Unknown", "", "");
        Assert.Equal(Color.White, text.Color);
    }
}
