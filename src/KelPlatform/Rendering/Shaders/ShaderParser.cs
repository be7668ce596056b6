/*
 * Walks the lines of a shader file once, from top to bottom, and fills a ShaderDefinition. Parse
 * runs ReadAll, which hands each line's words to ReadLine; ReadCode takes a whole GLSL block and
 * moves m_LinesRead past it. The pass being read stays in m_Pass until FinishPass checks it and
 * files it under the current level. Order matters: a property comes before the state lines that
 * name it, and shared code before the stages that use it.
 */
using System.Globalization;
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Reads a shader file: lines of settings, and blocks of GLSL that begin with an @ line.</summary>
internal sealed partial class ShaderParser
{
    private readonly ShaderDefinition m_Shader;
    private readonly string[] m_Lines;
    private readonly Func<string, string?> m_ReadInclude;

    // A default such as "Zero" has a number only once it is known which setting the property drives.
    private readonly Dictionary<string, string> m_NamedDefaults = [];
    private string m_SharedCode = "";
    /// <summary>
    /// Also the one-based number of the line being read, since ReadAll raises it before ReadLine
    /// runs; Parse puts it in error messages.
    /// </summary>
    private int m_LinesRead;
    private long m_Scanned;
    /// <summary>
    /// Passes that come before any level line go under level 0.
    /// </summary>
    private int m_Level;
    private ShaderPass? m_Pass;

    private ShaderParser(string file, string text, Func<string, string?> readInclude) =>
        (m_Shader, m_Lines, m_ReadInclude) = (new ShaderDefinition(file), text.ReplaceLineEndings("\n").Split('\n'), readInclude);

    private ShaderPass Pass => m_Pass ?? throw new ShaderException("This line belongs after a pass line.");

    /// <exception cref="ShaderException">The text is malformed; the message names the file and the line.</exception>
    public static ShaderDefinition Parse(string file, string text, Func<string, string?> readInclude)
    {
        ShaderParser parser = new(file, text, readInclude);
        try
        {
            parser.ReadAll();
            return parser.m_Shader;
        }
        catch (ShaderException exception)
        {
            throw new ShaderException($"{file}({parser.m_LinesRead}): {exception.Message}");
        }
    }

    private static bool TryNumber(string word, out float number) => float.TryParse(word, CultureInfo.InvariantCulture, out number);

    private static float Number(string word) =>
        TryNumber(word, out float number) ? number : throw new ShaderException($"{word} is not a number.");

    private void ReadAll()
    {
        while (m_LinesRead < m_Lines.Length)
        {
            ReadLine(m_Lines[m_LinesRead++].Split("//")[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
        }

        FinishPass();
        if (m_Shader.Name == "" || m_Shader.Levels.Count == 0)
        {
            throw new ShaderException("A shader needs a name and at least one pass.");
        }
    }

    private void ReadLine(string[] words)
    {
        switch (words)
        {
            case [] or ["@end"]:
                break;
            case ["shader", .. var name]:
                m_Shader.Name = string.Join(' ', name).Trim('"');
                break;
            case ["queue", var queue]:
                m_Shader.Queue = (int)Number(queue);
                break;
            case ["property", var name, .. var values] when values.Length <= 4:
                ReadProperty(name, values);
                break;
            case ["level", var level]:
                // The open pass must be filed before m_Level changes, or it would land in the
                // level that follows it.
                FinishPass();
                m_Level = (int)Number(level);
                break;
            case ["pass", var tag]:
                FinishPass();
                m_Pass = new ShaderPass(m_Shader, tag);
                break;
            case ["@shared"]:
                // Joining new code to the shared code copies what is already there, so that length
                // counts towards the scanning bound too.
                Glsl.Scan(m_SharedCode, ref m_Scanned);
                m_SharedCode += ReadCode();
                break;
            case ["@vertex" or "@geometry" or "@fragment"]:
                Glsl.Scan(m_SharedCode, ref m_Scanned);
                Pass.Stages[words[0][1..].ToUpperInvariant()] = m_SharedCode + ReadCode();
                break;
            default:
                ReadState(words);
                break;
        }
    }

    private void ReadProperty(string name, string[] values)
    {
        Vector4 vector = default;
        if (values is [var word] && !TryNumber(word, out _))
        {
            // The property still gets a zero vector below, so that Read finds it declared; Read
            // puts the number in later.
            m_NamedDefaults[name] = word;
        }
        else
        {
            for (int i = 0; i < values.Length; i++)
            {
                vector[i] = Number(values[i]);
            }
        }

        m_Shader.Defaults.SetVector(name, vector);
    }

    private string ReadCode()
    {
        string[] lines = [.. m_Lines.Skip(m_LinesRead).TakeWhile(line => !line.TrimStart().StartsWith('@'))];
        string code = Glsl.Expand(string.Join('\n', lines), m_LinesRead + 1, m_ReadInclude, ref m_Scanned);
        m_LinesRead += lines.Length;
        return code;
    }

    /// <summary>
    /// Runs at the next pass or level line or at the end of the text, so an error about a missing
    /// stage names that place.
    /// </summary>
    private void FinishPass()
    {
        if (m_Pass is null)
        {
            return;
        }

        if (!m_Pass.Stages.ContainsKey(ShaderPass.kVertex) || !m_Pass.Stages.ContainsKey(ShaderPass.kFragment))
        {
            throw new ShaderException($"The pass {m_Pass.Tag} needs both @vertex and @fragment.");
        }

        m_Shader.Levels.TryAdd(m_Level, []);
        m_Shader.Levels[m_Level].Add(m_Pass);
        m_Pass = null;
    }
}
