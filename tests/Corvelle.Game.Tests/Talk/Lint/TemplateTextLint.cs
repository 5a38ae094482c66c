using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk.Lint;

/// <summary>
/// Texts a player reads that a template builder writes into its tree instead of taking them from
/// the screen's tables, read from the C# sources of the game's <c>Templates/</c> folders. A label
/// text is the string literal passed for a text parameter (one of <see cref="TextParameters"/>,
/// typed string, of any method the sources declare), assigned to a "text" member, or a literal
/// part of a concatenation, a conditional or a Replace chain in those places. It must be empty,
/// symbols and digits only (format marks such as "%i1" count as symbols), or a key of one of the
/// screen's tables, which the builder then looks up. A development scene's file ("Test…"), a
/// method named for debugging and a block under a development-build condition may keep plain
/// texts. A key the builder looks up through one of the texts classes (<see cref="TextLookups"/>)
/// must be a key of the screen's tables too. Each problem reads "file, line N, column M: what is wrong".
/// </summary>
public static partial class TemplateTextLint
{
    public static readonly string[] TextParameters = ["value", "label", "text", "title", "caption", "glyph", "header"];

    /// <summary>The tables every screen reads.</summary>
    public static readonly string[] CommonTables = ["Common_Button", "Common_Popup"];

    /// <summary>The tables a screen's folder reads, by the folder under the game's source root; the longest match holds.</summary>
    public static readonly (string Folder, string[] Tables)[] FolderTables =
    [
        ("Stage/", ["Commonitem"]),
        ("Talk/", ["Commonitem"]),
        ("Story/", ["Commonitem"]),
        ("Progress/StageSelect/", ["StageSelect/StageSelectText"]),
        ("Progress/ChapterComplete/", ["ChapterComplete/ChapterComplete_UI"]),
        ("Scenes/Home/", ["Home/HomeUI"]),
        ("Scenes/LoginBonus/", ["LoginBonus/LoginBonusUI"]),
        ("Scenes/Title/", ["Title", "Menu/Menu"]),
        ("Scenes/Menu/", ["Menu/Menu", "Home/HomeUI"]),
        ("Scenes/", ["Home/HomeUI"]),
        ("Economy/", ["Home/HomeUI"]),
        ("Net/", ["LoadingAssetbundle"]),
        ("Framework/", []),
    ];

    /// <summary>The tables a source file's screen reads, common ones included.</summary>
    public static IReadOnlyList<string> TablesOf(string file)
    {
        string path = file.Replace('\\', '/');
        var match = FolderTables.Where(f => path.Contains("/" + f.Folder, StringComparison.Ordinal) || path.StartsWith(f.Folder, StringComparison.Ordinal))
            .OrderByDescending(f => f.Folder.Length).FirstOrDefault();
        return [.. CommonTables, .. match.Tables ?? []];
    }

    /// <summary>
    /// Checks the builders among <paramref name="sources"/> (those under a "Templates/" folder);
    /// every source lends the text parameters of the methods it declares. <paramref name="keys"/>
    /// gives the keys of a table.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<(string File, string Source)> sources, Func<string, IReadOnlySet<string>> keys)
    {
        var trees = sources.Select(s => (s.File, Root: CSharpSyntaxTree.ParseText(s.Source).GetRoot())).ToList();
        var signatures = Signatures(trees.Select(t => t.Root));
        var problems = new List<string>();
        foreach (var (file, root) in trees)
        {
            string path = file.Replace('\\', '/');
            if (!path.Contains("Templates/", StringComparison.Ordinal) || Path.GetFileName(path).StartsWith("Test", StringComparison.Ordinal)) continue;
            var tables = TablesOf(path);
            var known = tables.SelectMany(keys).ToHashSet(StringComparer.Ordinal);
            foreach (var literal in LabelLiterals(root, signatures).Distinct())
            {
                if (Development(literal)) continue;
                string text = literal.Token.ValueText;
                if (Plain(text) || known.Contains(text)) continue;
                var at = literal.GetLocation().GetLineSpan().StartLinePosition;
                problems.Add($"{file}, line {at.Line + 1}, column {at.Character + 1}: the label text \"{text}\" is written in the builder; "
                    + $"it must be empty, symbols or digits, or a key of {string.Join(", ", tables)}");
            }
            foreach (var key in LookedUpKeys(root))
            {
                if (known.Contains(key.Token.ValueText)) continue;
                var at = key.GetLocation().GetLineSpan().StartLinePosition;
                problems.Add($"{file}, line {at.Line + 1}, column {at.Character + 1}: the key \"{key.Token.ValueText}\" is in none of {string.Join(", ", tables)}");
            }
        }
        return problems;
    }

    /// <summary>The texts classes a builder looks its labels up through, by the method that takes the key last.</summary>
    public static readonly string[] TextLookups =
        ["TableTexts.Get", "GameTexts.Get", "StageSelectTexts.Get", "TitleTexts.Common", "PopupTexts.Common", "LoginBonusTexts.Get"];

    /// <summary>The keys written out in the builder's look-ups.</summary>
    private static IEnumerable<LiteralExpressionSyntax> LookedUpKeys(SyntaxNode root) =>
        root.DescendantNodes().OfType<InvocationExpressionSyntax>()
            .Where(call => call.Expression is MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax owner } access
                && TextLookups.Contains(owner.Identifier.ValueText + "." + access.Name.Identifier.ValueText))
            .Select(call => call.ArgumentList.Arguments.LastOrDefault()?.Expression)
            .SelectMany(key => key is null ? [] : Keys(key))
            .Where(literal => !Development(literal));

    /// <summary>A key written whole, or either branch of a choice; one put together at run time is none.</summary>
    private static IEnumerable<LiteralExpressionSyntax> Keys(ExpressionSyntax expression) => expression switch
    {
        LiteralExpressionSyntax literal when literal.IsKind(SyntaxKind.StringLiteralExpression) => [literal],
        ParenthesizedExpressionSyntax parenthesized => Keys(parenthesized.Expression),
        ConditionalExpressionSyntax conditional => Keys(conditional.WhenTrue).Concat(Keys(conditional.WhenFalse)),
        _ => [],
    };

    /// <summary>Empty, or no letter once the format marks are taken out.</summary>
    public static bool Plain(string text) => !FormatMark().Replace(text, "").Any(char.IsLetter);

    /// <summary>Method name → the positions and names of its text parameters, per declaration.</summary>
    private static Dictionary<string, List<(int Required, int Total, Dictionary<string, int> Texts)>> Signatures(IEnumerable<SyntaxNode> roots, bool textless = false)
    {
        var found = new Dictionary<string, List<(int, int, Dictionary<string, int>)>>(StringComparer.Ordinal);
        foreach (var method in roots.SelectMany(r => r.DescendantNodes()).OfType<MethodDeclarationSyntax>())
            Add(method.Identifier.ValueText, method.ParameterList);
        foreach (var local in roots.SelectMany(r => r.DescendantNodes()).OfType<LocalFunctionStatementSyntax>())
            Add(local.Identifier.ValueText, local.ParameterList);
        return found;

        void Add(string name, ParameterListSyntax list)
        {
            var parameters = list.Parameters;
            var texts = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                string type = p.Type?.ToString() ?? "";
                if (type is "string" or "string?" && TextParameters.Contains(p.Identifier.ValueText)) texts[p.Identifier.ValueText] = i;
            }
            if (texts.Count == 0 && !textless) return;
            int required = parameters.Count(p => p.Default is null && !p.Modifiers.Any(SyntaxKind.ParamsKeyword));
            if (!found.TryGetValue(name, out var declared)) found[name] = declared = [];
            declared.Add((required, parameters.Count, texts));
        }
    }

    private static IEnumerable<LiteralExpressionSyntax> LabelLiterals(SyntaxNode root, Dictionary<string, List<(int Required, int Total, Dictionary<string, int> Texts)>> signatures)
    {
        foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            string? name = call.Expression switch
            {
                MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                IdentifierNameSyntax i => i.Identifier.ValueText,
                GenericNameSyntax g => g.Identifier.ValueText,
                _ => null,
            };
            if (name is null || !signatures.TryGetValue(name, out var declared)) continue;
            // a helper of the builder's own file hides namesakes elsewhere
            if (OwnHelpers(root, name) is { Count: > 0 } own) declared = own;
            var arguments = call.ArgumentList.Arguments;
            foreach (var (required, total, texts) in declared.Where(d => arguments.Count >= d.Required && arguments.Count <= d.Total))
                for (int i = 0; i < arguments.Count; i++)
                {
                    var argument = arguments[i];
                    bool isText = argument.NameColon is { } named ? texts.ContainsKey(named.Name.Identifier.ValueText) : texts.ContainsValue(i);
                    if (isText)
                        foreach (var literal in Literals(Listed(argument.Expression) ?? argument.Expression)) yield return literal;
                }
        }
        foreach (var assignment in root.DescendantNodes().OfType<AssignmentExpressionSyntax>())
        {
            string? member = assignment.Left switch
            {
                MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                IdentifierNameSyntax i when assignment.Parent is InitializerExpressionSyntax => i.Identifier.ValueText,
                _ => null,
            };
            if (member is "text" or "Text")
                foreach (var literal in Literals(assignment.Right)) yield return literal;
        }
    }

    private static List<(int Required, int Total, Dictionary<string, int> Texts)> OwnHelpers(SyntaxNode root, string name) =>
        Signatures([root], textless: true).TryGetValue(name, out var own) ? own : [];

    /// <summary>For "labels[i]" of a local list written out in the builder, that list.</summary>
    private static ExpressionSyntax? Listed(ExpressionSyntax expression)
    {
        if (expression is not ElementAccessExpressionSyntax { Expression: IdentifierNameSyntax list }) return null;
        var body = expression.Ancestors().FirstOrDefault(a => a is BaseMethodDeclarationSyntax or LocalFunctionStatementSyntax);
        var declared = body?.DescendantNodes().OfType<VariableDeclaratorSyntax>().FirstOrDefault(v => v.Identifier.ValueText == list.Identifier.ValueText);
        return declared?.Initializer?.Value;
    }

    /// <summary>The string literals that end up in the text an expression makes.</summary>
    private static IEnumerable<LiteralExpressionSyntax> Literals(ExpressionSyntax expression)
    {
        switch (expression)
        {
            case LiteralExpressionSyntax literal when literal.IsKind(SyntaxKind.StringLiteralExpression):
                yield return literal;
                break;
            case ParenthesizedExpressionSyntax parenthesized:
                foreach (var l in Literals(parenthesized.Expression)) yield return l;
                break;
            case BinaryExpressionSyntax binary when binary.IsKind(SyntaxKind.AddExpression):
                foreach (var l in Literals(binary.Left)) yield return l;
                foreach (var l in Literals(binary.Right)) yield return l;
                break;
            case BinaryExpressionSyntax coalesce when coalesce.IsKind(SyntaxKind.CoalesceExpression):
                foreach (var l in Literals(coalesce.Right)) yield return l;
                break;
            case CollectionExpressionSyntax collection:
                foreach (var element in collection.Elements.OfType<ExpressionElementSyntax>())
                    foreach (var l in Literals(element.Expression)) yield return l;
                break;
            case ConditionalExpressionSyntax conditional:
                foreach (var l in Literals(conditional.WhenTrue)) yield return l;
                foreach (var l in Literals(conditional.WhenFalse)) yield return l;
                break;
            // "….".Replace("@", "\n") and the like: the receiver is the text
            case InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } when access.Name.Identifier.ValueText is "Replace" or "Trim" or "ToUpperInvariant":
                foreach (var l in Literals(access.Expression)) yield return l;
                break;
        }
    }

    /// <summary>Inside a method named for debugging, or under a condition on the development build.</summary>
    private static bool Development(SyntaxNode node)
    {
        foreach (var outer in node.Ancestors())
        {
            if (outer is IfStatementSyntax branch && branch.Condition.ToString().Contains("Development", StringComparison.Ordinal)
                && branch.Statement.Span.Contains(node.Span)) return true;
            if (outer is MethodDeclarationSyntax method && method.Identifier.ValueText.Contains("Debug", StringComparison.Ordinal)) return true;
            if (outer is LocalFunctionStatementSyntax local && local.Identifier.ValueText.Contains("Debug", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    [GeneratedRegex(@"%[A-Za-z]+[0-9]*")]
    private static partial Regex FormatMark();
}
