using System.Text.RegularExpressions;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Corvelle.Game.Tests.Talk;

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

    /// <summary>The tokens of a C# source; an interpolated string, holes and all, is one token made at run time.</summary>
    private static class Lexer
    {
        public static List<Token> Read(string source)
        {
            var tokens = new List<Token>();
            foreach (var t in CSharpSyntaxTree.ParseText(source).GetRoot().DescendantTokens())
            {
                if (t.IsKind(SyntaxKind.EndOfFileToken)) continue;
                var interpolated = t.Parent?.AncestorsAndSelf().OfType<InterpolatedStringExpressionSyntax>().LastOrDefault();
                if (interpolated is not null && t != interpolated.StringStartToken) continue;
                var at = t.GetLocation().GetLineSpan().StartLinePosition;
                var kind = interpolated is not null ? Kind.Made
                    : t.Kind() switch
                    {
                        SyntaxKind.StringLiteralToken or SyntaxKind.SingleLineRawStringLiteralToken or SyntaxKind.MultiLineRawStringLiteralToken => Kind.String,
                        SyntaxKind.IdentifierToken => Kind.Ident,
                        SyntaxKind.NumericLiteralToken or SyntaxKind.CharacterLiteralToken => Kind.Number,
                        var k when SyntaxFacts.IsKeywordKind(k) => Kind.Ident,
                        _ => Kind.Punct,
                    };
                tokens.Add(new Token(kind, kind is Kind.Punct ? t.Text : t.ValueText, at.Line + 1, at.Character + 1));
            }
            return tokens;
        }
    }
}
