using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>
/// The translation keys the game's code names, read from its source: every string literal given as the key of a
/// call that shows a translated text, with the most arguments any such call passes. A key added in code is found
/// without anyone copying it into a test.
/// </summary>
internal static partial class TextKeysInCode
{
    /// <summary>Calls that take a translation key: the method's name, the key's argument index, how arguments come.</summary>
    private static readonly (string Method, int KeyArg, Args Args)[] Shapes =
    [
        ("SetText", 0, Args.CollectionAfterKey),         // text.SetText("key", [a, b])
        ("GetTransLationText", 0, Args.CollectionAfterKey),
        ("GetTranslationText", 0, Args.CollectionAfterKey),
        ("ShowTips", 0, Args.RestAfterKey),              // tips.ShowTips("key", a, b)
        ("Say", 0, Args.None),                           // the tutorial's speech bubble
        ("Row", 4, Args.None),                           // the level-up page's reward rows: the label's key last
    ];

    private enum Args { None, CollectionAfterKey, RestAfterKey }

    /// <summary>Key → the most arguments a call passes with it.</summary>
    public static Dictionary<string, int> Read()
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var source = File.ReadAllText(file);
            foreach (var (method, keyArg, args) in Shapes)
                foreach (Match m in Regex.Matches(source, $@"\b{method}\("))
                {
                    var list = Arguments(source, m.Index + m.Length);
                    // An extension method called in its static form takes the text first: ExtendTool.SetText(label, "key").
                    var k = keyArg + (source.AsSpan(0, m.Index).EndsWith("ExtendTool.", StringComparison.Ordinal) ? 1 : 0);
                    if (list.Count <= k) continue;
                    var argc = args switch
                    {
                        Args.CollectionAfterKey when list.Count > k + 1 && list[k + 1].StartsWith('[') =>
                            Arguments(list[k + 1], 1, ']').Count,
                        Args.RestAfterKey => list.Count - k - 1,
                        _ => 0,
                    };
                    foreach (Match lit in PlainLiteral().Matches(list[k]))
                    {
                        var key = lit.Groups[1].Value;
                        keys[key] = Math.Max(keys.GetValueOrDefault(key), argc);
                    }
                }
        }
        return keys;
    }

    /// <summary>The top-level arguments from <paramref name="at"/> (just inside an opening bracket) to its closing one.</summary>
    private static List<string> Arguments(string s, int at, char close = ')')
    {
        var list = new List<string>();
        var current = new StringBuilder();
        var depth = 0;
        for (var i = at; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '"')
            {
                var end = i + 1;
                while (end < s.Length && s[end] != '"') end += s[end] == '\\' ? 2 : 1;
                current.Append(s, i, Math.Min(end + 1, s.Length) - i);
                i = end;
                continue;
            }
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0 && c == close)
                {
                    if (current.ToString().Trim() is { Length: > 0 } last) list.Add(last);
                    return list;
                }
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                list.Add(current.ToString().Trim());
                current.Clear();
                continue;
            }
            current.Append(c);
        }
        return list;
    }

    // A plain literal (not interpolated, not verbatim): "key".
    [GeneratedRegex(@"(?<![$@\w])""([^""\\{}]+)""")]
    private static partial Regex PlainLiteral();

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MergeRush.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the source tree is not above the test's folder");
    }
}
