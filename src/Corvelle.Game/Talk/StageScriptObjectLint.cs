using System.Text;
using System.Text.RegularExpressions;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Talk;

/// <summary>
/// The room parts, close-ups and close-up parts a bespoke stage script finds by name, read from its
/// C# source, that the rooms and close-ups do not have. A name is a whole string literal of one of
/// the object forms ("bg_kura1", "tap_…", "bgobj_…", "bgitem_…", "bgzmobj_…", "tapzm_…", "zmbg_…",
/// "zmbgobj_…", "zmbgitem_…", an instance's "…(Clone)", a close-up's "ZoomBg/…"), so a constant is
/// checked where it is declared; a talk tag ("s-tap_…") is no object name. A literal that is part of a
/// concatenation, and any interpolated string, makes its name at run time and is not checked; nor
/// is the start or end of names that StartsWith or EndsWith looks for.
/// A room part the template builds hidden must also be shown in the script's stage (a script
/// "Stg_1_7.cs" plays stage 1-7): by the pack (<see cref="StageObjectCatalogue.ShownAtStart"/>) or by
/// the script itself through makeBgOverWrite(name, true, …), makeBgOverWriteOn(name) or
/// setONBgObj(names). A script that turns on a part it names at run time may show any, so its
/// parts are only checked to exist. Each problem reads "file, line N, column M: what is wrong".
/// </summary>
public static partial class StageScriptObjectLint
{
    public static IReadOnlyList<string> Check(IEnumerable<(string File, string Source)> scripts, StageObjectCatalogue catalogue)
    {
        var problems = new List<string>();
        foreach (var (file, source) in scripts) CheckScript(file, source, catalogue, problems);
        return problems;
    }

    private static void CheckScript(string file, string source, StageObjectCatalogue catalogue, List<string> problems)
    {
        var tokens = Lexer.Read(source);
        var constants = Constants(tokens);
        var shownHere = ShownByScript(tokens, constants, out bool showsAny);
        string? stage = StageOf(file);

        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind != Kind.String || Joined(tokens, i) || Affix(tokens, i)) continue;
            string name = t.Text;
            void Problem(string what) => problems.Add($"{file}, line {t.Line}, column {t.Column}: {what}");

            if (name.StartsWith(StageObjectCatalogue.ZoomFolder, StringComparison.Ordinal))
            {
                string view = name[StageObjectCatalogue.ZoomFolder.Length..];
                if (!catalogue.Views.ContainsKey(view)) Problem($"there is no close-up {view}");
                continue;
            }
            var form = ObjectForm().Match(name);
            if (!form.Success) continue;
            string bare = form.Groups["name"].Value;
            bool instance = form.Groups["clone"].Success;
            if (RoomForm().IsMatch(bare))
            {
                if (!catalogue.Rooms.ContainsKey(bare)) Problem($"there is no room {bare}");
                continue;
            }
            if (instance)
            {
                if (!catalogue.Views.ContainsKey(bare)) Problem($"there is no close-up {bare}");
                continue;
            }
            var rooms = catalogue.Rooms.Where(r => r.Value.ContainsKey(bare)).Select(r => r.Key).ToList();
            bool inView = catalogue.Views.Any(v => v.Key == bare || v.Value.Contains(bare));
            if (rooms.Count == 0 && !inView)
            {
                Problem($"{bare} is in no room or close-up");
                continue;
            }
            // a name a close-up also has may mean the close-up's part, which its view shows
            if (stage is null || showsAny || inView || shownHere.Contains(bare) || rooms.Count == 0) continue;
            if (rooms.Any(r => catalogue.Rooms[r][bare] || catalogue.ShownAtStart(stage, r, bare))) continue;
            Problem($"{bare} starts hidden in {string.Join(" and ", rooms)}, and neither stage {stage}'s row of "
                + $"{StageBase.BgActiveFolder}{rooms[0]}.csv, nor its story, nor this script shows it");
        }
    }

    /// <summary>"Stg_1_7.cs" plays stage "1-7"; a shared step plays none.</summary>
    private static string? StageOf(string file)
    {
        var m = StageFile().Match(Path.GetFileName(file));
        return m.Success ? m.Groups[1].Value + "-" + m.Groups[2].Value : null;
    }

    /// <summary>A literal beside a '+' is a piece of a name made at run time.</summary>
    private static bool Joined(List<Token> tokens, int i) =>
        i > 0 && tokens[i - 1].Is("+") || i + 1 < tokens.Count && tokens[i + 1].Is("+");

    /// <summary>The start or end of a name a StartsWith or EndsWith looks for is no name of its own.</summary>
    private static bool Affix(List<Token> tokens, int i) =>
        i > 1 && tokens[i - 1].Is("(") && (tokens[i - 2].Is("StartsWith") || tokens[i - 2].Is("EndsWith"));

    /// <summary>Each `string NAME = "literal";` of the file, constants and read-only fields alike.</summary>
    private static Dictionary<string, string> Constants(List<Token> tokens)
    {
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i + 3 < tokens.Count; i++)
            if (tokens[i - 1].Is("string") && tokens[i].Kind == Kind.Ident && tokens[i + 1].Is("=")
                && tokens[i + 2].Kind == Kind.String && (tokens[i + 3].Is(";") || tokens[i + 3].Is(",")))
                constants[tokens[i].Text] = tokens[i + 2].Text;
        return constants;
    }

    /// <summary>The room parts the script turns on by name; <paramref name="any"/> when it turns on one it names at run time.</summary>
    private static HashSet<string> ShownByScript(List<Token> tokens, Dictionary<string, string> constants, out bool any)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        any = false;
        for (int i = 0; i + 1 < tokens.Count; i++)
        {
            if (tokens[i].Kind != Kind.Ident || !tokens[i + 1].Is("(")) continue;
            string call = tokens[i].Text;
            if (call is not ("makeBgOverWrite" or "makeBgOverWriteOn" or "setONBgObj")) continue;
            // a declaration of the method, not a call
            if (i > 0 && tokens[i - 1].Is("void")) continue;
            var args = Arguments(tokens, i + 1);
            if (args.Count == 0) continue;
            if (call == "makeBgOverWrite" && args.Count > 1 && args[1] is [{ Text: "false" }]) continue;
            if (Value(args[0], constants) is not { } value)
            {
                any = true;
                continue;
            }
            shown.UnionWith(call == "setONBgObj" ? value.Split('-', StringSplitOptions.RemoveEmptyEntries) : [value]);
        }
        return shown;
    }

    /// <summary>The tokens of each argument of the call whose '(' stands at <paramref name="open"/>.</summary>
    private static List<List<Token>> Arguments(List<Token> tokens, int open)
    {
        var args = new List<List<Token>> { new() };
        int depth = 0;
        for (int i = open; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Is("(") || t.Is("[") || t.Is("{")) { if (depth++ == 0) continue; }
            else if (t.Is(")") || t.Is("]") || t.Is("}")) { if (--depth == 0) break; }
            else if (depth == 1 && t.Is(",")) { args.Add(new()); continue; }
            args[^1].Add(t);
        }
        return args[0].Count == 0 ? [] : args;
    }

    /// <summary>A literal, or a constant of the file by its name (qualified or not); null for anything made at run time.</summary>
    private static string? Value(List<Token> arg, Dictionary<string, string> constants)
    {
        if (arg is [{ Kind: Kind.String } literal]) return literal.Text;
        if (arg.Count == 0 || arg[^1].Kind != Kind.Ident) return null;
        for (int i = 0; i < arg.Count; i++)
            if (arg[i].Kind != (i % 2 == 0 ? Kind.Ident : Kind.Punct) || i % 2 == 1 && !arg[i].Is(".")) return null;
        return constants.GetValueOrDefault(arg[^1].Text);
    }

    [GeneratedRegex(@"^(?<name>(?:bg|tap|bgobj|bgitem|bgzmobj|tapzm|zmbg|zmbgobj|zmbgitem)_[A-Za-z0-9_]*[A-Za-z0-9])(?<clone>\(Clone\))?$")]
    private static partial Regex ObjectForm();

    [GeneratedRegex(@"^bg_[A-Za-z0-9]+$")]
    private static partial Regex RoomForm();

    [GeneratedRegex(@"^Stg_(\d+)_(\d+)\.cs$")]
    private static partial Regex StageFile();

    private enum Kind { Ident, String, Made, Punct, Number }

    /// <summary>A token with its place, line and column counted from 1; a string's text is its value.</summary>
    private sealed record Token(Kind Kind, string Text, int Line, int Column)
    {
        public bool Is(string text) => Kind is Kind.Punct or Kind.Ident && Text == text;
    }

    /// <summary>Just enough of C# to find string literals and the calls around them: comments and character literals are passed over.</summary>
    private sealed class Lexer(string s)
    {
        private int i, line = 1, column = 1;

        public static List<Token> Read(string source)
        {
            var lexer = new Lexer(source);
            var tokens = new List<Token>();
            while (lexer.Next() is { } t) tokens.Add(t);
            return tokens;
        }

        private char At(int k) => i + k < s.Length ? s[i + k] : '\0';

        private void Step(int n = 1)
        {
            for (; n > 0 && i < s.Length; n--, i++)
                if (s[i] == '\n') { line++; column = 1; }
                else column++;
        }

        private Token? Next()
        {
            while (i < s.Length)
            {
                char c = s[i];
                if (char.IsWhiteSpace(c)) Step();
                else if (c == '/' && At(1) == '/') while (i < s.Length && s[i] != '\n') Step();
                else if (c == '/' && At(1) == '*')
                {
                    Step(2);
                    while (i < s.Length && !(s[i] == '*' && At(1) == '/')) Step();
                    Step(2);
                }
                else break;
            }
            if (i >= s.Length) return null;
            int l = line, col = column, start = i;
            char first = s[i];
            if (StringStart() is var (prefix, made))
            {
                Step(prefix);
                string text = ReadString(verbatim: s[start..i].Contains('@'), made);
                return new Token(made ? Kind.Made : Kind.String, text, l, col);
            }
            if (first == '\'')
            {
                Step();
                while (i < s.Length && s[i] != '\'') Step(s[i] == '\\' ? 2 : 1);
                Step();
                return new Token(Kind.Number, s[start..i], l, col);
            }
            if (char.IsLetter(first) || first == '_' || first == '@' && char.IsLetter(At(1)))
            {
                Step();
                while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_')) Step();
                return new Token(Kind.Ident, s[start..i].TrimStart('@'), l, col);
            }
            if (char.IsAsciiDigit(first))
            {
                while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_' || s[i] == '.' && char.IsAsciiDigit(At(1)))) Step();
                return new Token(Kind.Number, s[start..i], l, col);
            }
            Step();
            return new Token(Kind.Punct, first.ToString(), l, col);
        }

        /// <summary>The length of a string's prefix up to its first quote ("$@", "@", …), and whether it is interpolated.</summary>
        private (int Prefix, bool Made)? StringStart()
        {
            int k = 0;
            bool made = false;
            while (At(k) is '$' or '@')
            {
                made |= At(k) == '$';
                k++;
            }
            return At(k) == '"' && k <= 3 ? (k, made) : null;
        }

        /// <summary>Reads a string from its first quote on: a raw string of three or more quotes, a verbatim or a regular one, holes of an interpolated one passed over.</summary>
        private string ReadString(bool verbatim, bool made)
        {
            var text = new StringBuilder();
            int quotes = 0;
            while (At(quotes) == '"') quotes++;
            if (quotes >= 3 && !verbatim)
            {
                Step(quotes);
                while (i < s.Length && !Enumerable.Range(0, quotes).All(k => At(k) == '"')) { text.Append(s[i]); Step(); }
                Step(quotes);
                return text.ToString();
            }
            Step();
            while (i < s.Length)
            {
                char c = s[i];
                if (made && c == '{' && At(1) != '{')
                {
                    SkipHole();
                    continue;
                }
                if (made && c is '{' or '}') { text.Append(c); Step(2); continue; }
                if (c == '"')
                {
                    if (verbatim && At(1) == '"') { text.Append('"'); Step(2); continue; }
                    Step();
                    break;
                }
                if (!verbatim && c == '\\')
                {
                    text.Append(At(1) switch { 'n' => '\n', 't' => '\t', '0' => '\0', var e => e });
                    Step(2);
                    continue;
                }
                if (c == '\n' && !verbatim) break;
                text.Append(c);
                Step();
            }
            return text.ToString();
        }

        /// <summary>An interpolation hole, which may hold strings of its own.</summary>
        private void SkipHole()
        {
            int depth = 0;
            while (i < s.Length)
            {
                if (s[i] == '{') depth++;
                else if (s[i] == '}' && --depth == 0) { Step(); return; }
                if (StringStart() is var (prefix, made))
                {
                    int start = i;
                    Step(prefix);
                    ReadString(s[start..i].Contains('@'), made);
                    continue;
                }
                Step();
            }
        }
    }
}
