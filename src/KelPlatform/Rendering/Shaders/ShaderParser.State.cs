/*
 * Turns the state lines of a shader file into StateValues on the pass being read. ReadState
 * handles blend itself and finds the other settings in s_Settings, whose entries pair a parser for
 * the word with the field to assign. Read decides between a constant and a $property, and for a
 * property it settles the named default that ReadProperty may have left.
 */
using System.Globalization;

namespace KelPlatform.Rendering;

internal sealed partial class ShaderParser
{
    private static readonly Dictionary<string, Setting> s_Settings = new()
    {
        ["cull"] = new(Named<CullMode>, (state, value) => state.Cull = value),
        ["channels"] = new(Named<ColorChannels>, (state, value) => state.Channels = value),
        ["depth-test"] = new(Named<Comparison>, (state, value) => state.DepthTest = value),
        ["depth-write"] = new(Named<Switch>, (state, value) => state.DepthWrite = value),
        ["stencil-ref"] = new(Whole, (state, value) => state.StencilReference = value),
        ["stencil-test"] = new(Named<Comparison>, (state, value) => state.StencilTest = value),
        ["stencil-pass"] = new(Named<StencilOperation>, (state, value) => state.StencilPass = value),
        ["stencil-fail"] = new(Named<StencilOperation>, (state, value) => state.StencilFail = value),
        ["stencil-depth-fail"] = new(Named<StencilOperation>, (state, value) => state.StencilDepthFail = value),
        ["stencil-read-mask"] = new(Whole, (state, value) => state.StencilReadMask = value),
        ["stencil-write-mask"] = new(Whole, (state, value) => state.StencilWriteMask = value),
    };

    /// <summary>
    /// The numbers matter: Off is 0 and On is 1, and PassState takes any DepthWrite other than 0 as
    /// on.
    /// </summary>
    private enum Switch
    {
        Off,
        On,
    }

    /// <summary>
    /// Case counts, so Back is read where back throws.
    /// </summary>
    private static int Named<T>(string word)
        where T : struct, Enum => Enum.TryParse(word, out T value)
        ? Convert.ToInt32(value, CultureInfo.InvariantCulture)
        : throw new ShaderException($"{word} is not one of {string.Join(", ", Enum.GetNames<T>())}.");

    /// <summary>
    /// The cast drops the fraction, so 2.9 becomes 2.
    /// </summary>
    private static int Whole(string word) => (int)Number(word);

    private void ReadState(string[] words)
    {
        switch (words)
        {
            case ["blend", var source, var target]:
                // The short form uses the same factors for alpha: blend One Zero is read as blend
                // One Zero One Zero.
                ReadState(["blend", source, target, source, target]);
                break;
            case ["blend", var source, var target, var sourceAlpha, var targetAlpha]:
                Pass.State.BlendSource = Read(source, Named<BlendFactor>);
                Pass.State.BlendTarget = Read(target, Named<BlendFactor>);
                Pass.State.BlendSourceAlpha = Read(sourceAlpha, Named<BlendFactor>);
                Pass.State.BlendTargetAlpha = Read(targetAlpha, Named<BlendFactor>);
                break;
            case [var name, var value] when s_Settings.TryGetValue(name, out Setting setting):
                setting.Assign(Pass.State, Read(value, setting.Parse));
                break;
            default:
                throw new ShaderException($"Cannot read \"{string.Join(' ', words)}\".");
        }
    }

    private StateValue Read(string word, Func<string, int> parse)
    {
        if (!word.StartsWith('$'))
        {
            return new StateValue(parse(word));
        }

        string property = word[1..];
        if (!m_Shader.Defaults.Contains(property))
        {
            throw new ShaderException($"No property line before this one declares {property}.");
        }

        // A word such as Zero gets its number here, from the enum of the first setting that uses
        // the property. Removing it means that later uses keep this number and do not parse the
        // word again.
        if (m_NamedDefaults.Remove(property, out string? name))
        {
            m_Shader.Defaults.SetInt(property, parse(name));
        }

        // The 0 is what StateValue.Resolve falls back on when the draw's properties lack this one.
        return new StateValue(0, property);
    }

    private readonly record struct Setting(Func<string, int> Parse, Action<PassState, StateValue> Assign);
}
