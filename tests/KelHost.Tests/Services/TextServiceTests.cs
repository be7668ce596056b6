/*
 * Tests three pieces of text handling: a string builder that formats numbers, an ini parser that
 * logs errors, and the JSON form of an action record. The builder needs no engine; the other two
 * tests start one, and the ini test reads the logged errors from it.
 */
using System.Numerics;
using KelEngine.Json;
using KelRuntime.Game.Actions;

namespace KelHost.Tests;

public sealed class TextServiceTests
{
    /// <summary>
    /// The accuracy is the number of digits after the point, and the point stays even at 0. The
    /// rows with 0.05 and -0.14159 would lose a zero or the sign if the whole and fractional parts
    /// were written as bare integers.
    /// </summary>
    [Theory]
    [InlineData(3.14159f, 2, "3.14")]
    [InlineData(3.14159f, 0, "3.")]
    [InlineData(0.05f, 2, "0.05")]
    [InlineData(-0.14159f, 2, "-0.14")]
    [InlineData(0f, 3, "0.000")]
    public void ANumberKeepsItsLeadingZeros(float value, int accuracy, string expected)
    {
        var builder = new StrBuild();
        // The smallest int has no positive counterpart, so writing it by negating first would
        // overflow.
        builder.Append(int.MinValue);
        builder.Append(" ", "and ");
        builder.Append(value, accuracy);
        Assert.Equal("-2147483648 and " + expected, builder.GetString());
    }

    /// <summary>
    /// The first row is valid: comments, trailing notes, an unnamed section and an empty value
    /// raise no error. In the others parsing meets one error, and a [c] placed after it must not be
    /// found.
    /// </summary>
    [IsolatedTheory]
    [InlineData("# note\r\n[a];x\r\n k = v ; note\r\n[]\r\nk2=", null)]
    [InlineData("[a]\nk=v\nk=other", "section [a] already has the key k")]
    [InlineData("[a]\nk=v\n[b] x\n[c]", "f.ini format error : section [b] followed by string:  x")]
    [InlineData("[a]\nk=v\n[a]\n[c]", "f.ini format error : section [a] already exsists")]
    [InlineData("[a]\nk=v\n  # late\n[c]", "f.ini format error:   # late")]
    [InlineData("# note\nk=v\n[c]", "f.ini format error : unexpected string (k=v) was found before first section.")]
    [InlineData("\nk=v\n[c]", "f.ini parse error")]
    public void AnIniErrorIsLoggedAndKeepsWhatCameBeforeIt(string text, string? error)
    {
        using var engine = new TestEngine();
        var file = new IcIniFile(text, "f.ini");
        Assert.Equal(error == null ? [] : ["IniFile " + error], engine.TakeErrors());
        // The first value of k survives, even where a second k follows. Removing the section here
        // is what makes the next lookup of it return null.
        Assert.Equal(text.Contains("[a]") ? "v" : null, file.GetSection("a", bRemove: true)?.GetValue("k"));
        Assert.Null(file.GetSection("a") ?? file.GetSection("c"));
    }

    [IsolatedFact]
    public void AnActionRecordRoundTripsWithItsVectorsInLowerCase()
    {
        using var engine = new HostEngine();
        var effect = new EffectProperty { assetName = "fire", bindPoint = BindPoint.Foot, offset8 = [new Vector2(1, 2)] };
        // Index 1 is the y axis, as the JSON below shows; valid indices are 0 to 2, so 3 throws.
        effect.op[1] = PosOptType.LockOffset;

        string json = JsonUtils.ToString(effect);
        Assert.Contains(""","size":{"x":1,"y":1,"z":1},"scale":{"x":0,"y":0,"z":0},""", json);
        Assert.Contains("""
            "offset8":[{"x":1,"y":2}],"radius":0,"op":{"x":"None","y":"LockOffset","z":"None"}
            """, json);
        Assert.Equivalent(effect, JsonUtils.ToObject<EffectProperty>(json), strict: true);
        Assert.Contains("KelRuntime.Game.Actions.PosOpt", Assert.Throws<IndexOutOfRangeException>(() => effect.op[3]).Message);
    }
}
