using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk.Lint;

public class TemplateTextLintTests
{
    private const string Helpers = """
        static class UiBuilder { public static Text Label(SceneObject parent, string name, string value, Vector2 at, Vector2 size, int fontSize, Color color) => null; }
        static class Bodies { static void Fill(SceneObject body, string path, string? value) {} }
        static class PopupFrame { public static Button Button(SceneObject parent, string name, Vector2 at, Vector2 size, string label, Color color) => null; }
        """;

    private static readonly Dictionary<string, string[]> Keys = new()
    {
        ["Common_Button"] = ["btn_close"],
        ["Commonitem"] = ["Menu_Settings"],
        ["StageSelect/StageSelectText"] = ["SoukiClear_Title"],
    };

    private static IReadOnlyList<string> Lint(string file, string body) =>
        TemplateTextLint.Check([("Engine/UiBuilder.cs", Helpers), (file, "static class T { static void Build() {\n" + body + "\n} }")],
            table => Keys.TryGetValue(table, out var k) ? k.ToHashSet() : new HashSet<string>());

    [Theory]
    // empty, symbols and digits, format marks, keys of the screen's tables
    [InlineData("UiBuilder.Label(p, \"x\", \"\", a, s, 20, c);", "")]
    [InlineData("UiBuilder.Label(p, \"x\", \"×\", a, s, 20, c); UiBuilder.Label(p, \"n\", \"--/-- 0%\", a, s, 20, c);", "")]
    [InlineData("UiBuilder.Label(p, \"x\", \"%i1 / %i2\", a, s, 20, c);", "")]
    [InlineData("PopupFrame.Button(p, \"b\", a, s, \"btn_close\", c);", "")]
    [InlineData("UiBuilder.Label(p, \"x\", \"Menu_Settings\", a, s, 20, c);", "")]
    // texts looked up are no literals; names and pictures are no texts
    [InlineData("UiBuilder.Label(p, \"Settings\", Texts.Get(\"Menu_Settings\"), a, s, 20, c);", "")]
    // written texts, in Japanese or English, wherever they end up in the label
    [InlineData("UiBuilder.Label(p, \"x\", \"設定\", a, s, 20, c);", "column 25: the label text \"設定\"")]
    [InlineData("PopupFrame.Button(p, \"b\", a, s, \"Close\", c);", "column 33: the label text \"Close\"")]
    [InlineData("UiBuilder.Label(p, \"x\", on ? \"推理開始\" : \"\", a, s, 20, c);", "column 30: the label text \"推理開始\"")]
    [InlineData("UiBuilder.Label(p, \"x\", \"第\" + n + \"\", a, s, 20, c);", "column 25: the label text \"第\"")]
    [InlineData("UiBuilder.Label(p, \"x\", \"一行目@二行目\".Replace(\"@\", \"\\n\"), a, s, 20, c);", "column 25: the label text \"一行目@二行目\"")]
    [InlineData("UiBuilder.Label(parent: p, name: \"x\", color: c, value: \"TAP\", at: a, size: s, fontSize: 20);", "column 56: the label text \"TAP\"")]
    [InlineData("void F() { label.text = \"Held item\"; }", "column 25: the label text \"Held item\"")]
    // a key of another screen's table is no key here
    [InlineData("UiBuilder.Label(p, \"x\", \"SoukiClear_Title\", a, s, 20, c);", "column 25: the label text \"SoukiClear_Title\"")]
    public void ALabelTextIsEmptyASymbolOrAKeyOfTheScreensTables(string line, string problem)
    {
        var problems = Lint("Stage/Templates/Panels.cs", line);
        if (problem.Length == 0) Assert.Empty(problems);
        else
        {
            var only = Assert.Single(problems);
            Assert.StartsWith("Stage/Templates/Panels.cs, line 2, " + problem + " is written in the builder", only);
            Assert.EndsWith("it must be empty, symbols or digits, or a key of Common_Button, Common_Popup, Commonitem", only);
        }
    }

    [Theory]
    // a local helper's text parameter is followed through its declaration
    [InlineData("Stage/Templates/Panels.cs", "static void Stamp(string name, string text) {} void F() { Stamp(\"ban\", \"異議あり！\"); Stamp(\"ok\", \"Menu_Settings\"); }", 1)]
    // a list of labels the builder writes out and hands over one by one
    [InlineData("Stage/Templates/Panels.cs", "string[] labels = [\"LOG\", \"×\", \"ITEMS\"]; for (int i = 0; i < 3; i++) UiBuilder.Label(p, \"x\", labels[i], a, s, 20, c);", 2)]
    // a namesake helper of the builder's own file, whose parameter is a name, hides one elsewhere that takes a text
    [InlineData("Stage/Templates/Panels.cs", "static void Fill(SceneObject p, string name, string sprite) {} Fill(p, \"EXP\", \"gauge_fill\");", 0)]
    [InlineData("Stage/Templates/Panels.cs", "Fill(p, \"EXP\", \"gauge_fill\");", 1)]
    // development screens, debugging builders and development-build blocks keep their own texts
    [InlineData("Stage/Templates/TestPanels.cs", "void F() { UiBuilder.Label(p, \"x\", \"Debug\", a, s, 20, c); }", 0)]
    [InlineData("Stage/Templates/Panels.cs", "void DebugCorner() { UiBuilder.Label(p, \"x\", \"DEBUG SS\", a, s, 20, c); }", 0)]
    [InlineData("Stage/Templates/Panels.cs", "void F() { if (GameSettings.Current.Development) UiBuilder.Label(p, \"x\", \"Prefs\", a, s, 20, c); else UiBuilder.Label(p, \"x\", \"Off\", a, s, 20, c); }", 1)]
    // a key looked up must be one of the screen's tables; one made at run time is not checked
    [InlineData("Stage/Templates/Panels.cs", "UiBuilder.Label(p, \"x\", GameTexts.Get(\"Menu_Settings\"), a, s, 20, c); PopupFrame.Button(p, \"b\", a, s, PopupTexts.Common(\"btn_close\"), c);", 0)]
    [InlineData("Stage/Templates/Panels.cs", "UiBuilder.Label(p, \"x\", GameTexts.Get(\"Menu_Setings\"), a, s, 20, c); UiBuilder.Label(p, \"y\", TableTexts.Get(T, \"SoukiClear_Title\"), a, s, 20, c);", 2)]
    [InlineData("Stage/Templates/Panels.cs", "UiBuilder.Label(p, \"x\", GameTexts.Get(on ? \"Menu_Settings\" : \"Menu_Hide\"), a, s, 20, c); UiBuilder.Label(p, \"y\", GameTexts.Get(\"Name_\" + c), a, s, 20, c);", 1)]
    // only template builders are read
    [InlineData("Stage/SM_Game.cs", "void F() { UiBuilder.Label(p, \"x\", \"設定\", a, s, 20, c); }", 0)]
    public void HelpersAreFollowedAndDevelopmentTextsAllowed(string file, string body, int count)
    {
        var problems = Lint(file, body);
        Assert.True(problems.Count == count, string.Join("\n", problems));
    }

    /// <summary>Every template builder of the game, against the pack's Japanese tables.</summary>
    [Fact]
    public void TheGamesTemplateBuildersWriteNoLabelText()
    {
        string src = Path.Combine(RepoPaths.Root, "src");
        var sources = Directory.GetFiles(Path.Combine(src, "Corvelle.Game"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(src, "Corvelle.Engine", "UI"), "*.cs"))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Path.Combine(src, "Corvelle.Game"), f).Replace('\\', '/'), File.ReadAllText(f))).ToList();
        var problems = TemplateTextLint.Check(sources, JapaneseKeys);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IReadOnlySet<string> JapaneseKeys(string table)
    {
        var grid = CSVMethod.CSVLoadFromString(File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", "JP", table + ".csv")), true);
        return Enumerable.Range(0, grid.GetLength(0)).Select(r => grid[r, 0] ?? "").ToHashSet(StringComparer.Ordinal);
    }
}
