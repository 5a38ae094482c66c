using System.Text.RegularExpressions;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Scenery;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Corvelle.Game.Tests.Talk.Lint;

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
        var root = CSharpSyntaxTree.ParseText(source).GetRoot();
        var constants = Constants(root);
        var shownHere = ShownByScript(root, constants, out bool showsAny);
        string? stage = StageOf(file);

        foreach (var literal in root.DescendantNodes().OfType<LiteralExpressionSyntax>())
        {
            if (!literal.IsKind(SyntaxKind.StringLiteralExpression) || MadeAtRunTime(literal) || Affix(literal)) continue;
            string name = literal.Token.ValueText;
            var at = literal.GetLocation().GetLineSpan().StartLinePosition;
            void Problem(string what) => problems.Add($"{file}, line {at.Line + 1}, column {at.Character + 1}: {what}");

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

    /// <summary>A piece of a name joined with '+', or a literal in an interpolated string's hole.</summary>
    private static bool MadeAtRunTime(LiteralExpressionSyntax literal) =>
        literal.Parent is BinaryExpressionSyntax { RawKind: (int)SyntaxKind.AddExpression }
        || literal.Ancestors().OfType<InterpolatedStringExpressionSyntax>().Any();

    /// <summary>The start or end of a name a StartsWith or EndsWith looks for is no name of its own.</summary>
    private static bool Affix(LiteralExpressionSyntax literal) =>
        literal.Parent is ArgumentSyntax { Parent.Parent: InvocationExpressionSyntax call } && CalledName(call) is "StartsWith" or "EndsWith";

    /// <summary>Each `string NAME = "literal"` of the file, constants and read-only fields alike.</summary>
    private static Dictionary<string, string> Constants(SyntaxNode root)
    {
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var declaration in root.DescendantNodes().OfType<VariableDeclarationSyntax>())
            if (declaration.Type is PredefinedTypeSyntax { Keyword.RawKind: (int)SyntaxKind.StringKeyword })
                foreach (var variable in declaration.Variables)
                    if (variable.Initializer?.Value is LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } value)
                        constants[variable.Identifier.ValueText] = value.Token.ValueText;
        return constants;
    }

    /// <summary>The room parts the script turns on by name; <paramref name="any"/> when it turns on one it names at run time.</summary>
    private static HashSet<string> ShownByScript(SyntaxNode root, Dictionary<string, string> constants, out bool any)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        any = false;
        foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            string? name = CalledName(call);
            if (name is not ("makeBgOverWrite" or "makeBgOverWriteOn" or "setONBgObj")) continue;
            var args = call.ArgumentList.Arguments;
            if (args.Count == 0) continue;
            if (name == "makeBgOverWrite" && args.Count > 1 && args[1].Expression.IsKind(SyntaxKind.FalseLiteralExpression)) continue;
            if (Value(args[0].Expression, constants) is not { } value)
            {
                any = true;
                continue;
            }
            shown.UnionWith(name == "setONBgObj" ? value.Split('-', StringSplitOptions.RemoveEmptyEntries) : [value]);
        }
        return shown;
    }

    private static string? CalledName(InvocationExpressionSyntax call) => call.Expression switch
    {
        SimpleNameSyntax n => n.Identifier.ValueText,
        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
        MemberBindingExpressionSyntax b => b.Name.Identifier.ValueText,
        _ => null,
    };

    /// <summary>A literal, or a constant of the file by its name (qualified or not); null for anything made at run time.</summary>
    private static string? Value(ExpressionSyntax argument, Dictionary<string, string> constants) => argument switch
    {
        LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } literal => literal.Token.ValueText,
        IdentifierNameSyntax name => constants.GetValueOrDefault(name.Identifier.ValueText),
        MemberAccessExpressionSyntax { Name: IdentifierNameSyntax name } access
            when access.Expression.DescendantNodesAndSelf().All(n => n is IdentifierNameSyntax or MemberAccessExpressionSyntax or ThisExpressionSyntax)
            => constants.GetValueOrDefault(name.Identifier.ValueText),
        _ => null,
    };

    [GeneratedRegex(@"^(?<name>(?:bg|tap|bgobj|bgitem|bgzmobj|tapzm|zmbg|zmbgobj|zmbgitem)_[A-Za-z0-9_]*[A-Za-z0-9])(?<clone>\(Clone\))?$")]
    private static partial Regex ObjectForm();

    [GeneratedRegex(@"^bg_[A-Za-z0-9]+$")]
    private static partial Regex RoomForm();

    [GeneratedRegex(@"^Stg_(\d+)_(\d+)\.cs$")]
    private static partial Regex StageFile();
}
