/*
 * Builds small content packs on disk, intact or damaged, and compares the problems
 * ContentLint.Check returns, as text, with the lines expected. Row and Script make the story
 * script, Pack writes it with its tables and media and then lets the test's callback alter the
 * files, Bundle zips what the bundle server holds, and Lint opens the finished pack and runs the
 * check. A problem names the file, the data row counted from 0 and the column, so an expectation
 * depends on the wording and on where a row stands. The last test lints the repository's own
 * content instead.
 */
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk.Lint;

public class ContentLintTests
{
    /// <summary>
    /// The position of a name here is the column number the tests pass to Row: Tag 0, Next 1, Serif
    /// 3, Name 4, SE 17, BGM 18, Voice 19, Bg 20, Illust 23, Question 24, Damage 26. Moving a name
    /// breaks the numbers used throughout the tests.
    /// </summary>
    private const string Header = "Tag,Next,Custom,Serif,Name,AllCaraStand,MainChara,A_Chara,A_Face,B_Chara,B_Face,C_Chara,C_Face,A_Effect,B_Effect,C_Effect,DisplayEffect,SE,BGM,Voice,Bg,FadeTime,BgOption,Illust,Question,FileQuestion,Damage";

    /// <summary>A row of the 27 columns from the cells named by their column.</summary>
    private static string Row(params (int Column, string Value)[] cells)
    {
        var row = new string[27];
        Array.Fill(row, "");
        // Cells are set in the order given, so a later pair for the same column replaces an
        // earlier one; ABrokenCellIsNamedByFileRowAndColumn relies on this to break a Next cell it
        // has already filled. Values are not quoted, so a comma in one would shift the cells after
        // it.
        foreach (var (column, value) in cells) row[column] = value;
        return string.Join(',', row);
    }

    /// <summary>
    /// The closing newline lets a test append a raw line of its own, as the case of the line cut to
    /// four cells does.
    /// </summary>
    private static string Script(params string[] rows) => Header + "\n" + string.Join("\n", rows) + "\n";

    /// <summary>A small pack: two characters, one room, an item, a memo, one effect, one looping track, a still and a voice, in three languages.</summary>
    private static MediaFixtures Pack(string script, Action<MediaFixtures>? change = null)
    {
        var pack = new MediaFixtures();
        foreach (var language in ContentPack.Languages)
        {
            pack.Write($"Csv/{language}/CharaData.csv", "Key,Image,Name,Color\n01,velune,V,c9a0dc\nmaid,maid,M,\n");
            // Of these three rooms only bg_hall gets a bundle below. The other two stand in the
            // table all the same, and the lint tells them apart: bg_attic is reported as having no
            // template, bg_roka2 as a bundle the server does not have.
            pack.Write($"Csv/{language}/BackgroundData.csv", "Bundle,Name\nbg_hall,大広間（夜）\nbg_attic,屋根裏\nbg_roka2,2階廊下（奥）\n");
            pack.Write($"Csv/{language}/ItemExplain.csv", "Key,Name,Text,Zoom\niteminfo_key,Key,A key.,\n");
            pack.Write($"Csv/{language}/MemoData.csv", "Key,Kind,Name\nmemo_clock,1,Clock\n");
            pack.Write($"Csv/{language}/MainStory/1-1.csv", script);
            // the stage 1-1's end leads on to
            pack.Write($"Csv/{language}/MainStory/1-2.csv", Script(Row((0, "s1"), (3, "next"))));
        }
        // The sound effect and the title call are found in the package itself, with no bundle
        // written for them.
        pack.Write("Audio_se/door.wav", MediaFixtures.Wav(0.1));
        pack.Write("voice/title_call_01.wav", MediaFixtures.Wav(0.1));
        // story music, stills, voices and rooms are fetched from the bundle server; a packaged copy alone does not do
        pack.Write("Audio_bgm/sad.wav", MediaFixtures.Wav(0.1));
        // This still and the voice ms_1_002 lie only in the package, so naming either in a script
        // is a problem, while still_1_1 and ms_1_001 pass because the bundles below hold them.
        pack.Write("chap1_img/still/still_1_2.png", MediaFixtures.Png(4, 4));
        pack.Write("voice/ms_1_002.wav", MediaFixtures.Wav(0.1));
        // The music name tansaku is satisfied by two numbered tracks, each in its own bundle. For
        // ayashi only the first is written, so a script that names ayashi is told that ayashi_2 is
        // missing.
        Bundle(pack, "bgm_tansaku_1", ("tansaku_1.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "bgm_tansaku_2", ("tansaku_2.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "bgm_ayashi_1", ("ayashi_1.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "chap1_img", ("still/still_1_1.png", MediaFixtures.Png(4, 4)));
        Bundle(pack, "chap1_voice", ("ms_1_001.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "bg_hall", ("bg/hall_night.png", MediaFixtures.Png(4, 4)));
        // Runs after the default files are written, so a test can overwrite or delete any of them;
        // the caller disposes the pack that is returned.
        change?.Invoke(pack);
        return pack;
    }

    /// <summary>
    /// The paths given are those inside the zip, and the name is the file name under bundles.
    /// Writing a name that Pack has already written replaces that whole bundle, not just one entry.
    /// </summary>
    private static void Bundle(MediaFixtures pack, string name, params (string Path, byte[] Bytes)[] files) =>
        pack.Write("bundles/" + name, BundleFiles.ZipBytes(files));

    /// <summary>
    /// Opens a new ContentPack on each call, so a test can rewrite files between two calls and have
    /// the second one judge the new state. The bundles folder sits inside the pack's root.
    /// </summary>
    private static IReadOnlyList<string> Lint(MediaFixtures pack) => ContentLint.Check(new ContentPack(pack.Root, Path.Combine(pack.Root, "bundles")));


    [Fact]
    public void AScriptThatNamesOnlyWhatThePackHoldsPasses()
    {
        // Each row shows a form that must pass. The question's Next s2-q1 leads its two answers to
        // the tags s2 and q1, ig-iteminfo_key has its item in ItemExplain and its talk in the row
        // tagged s-iteminfo_key-e, csv1_2 has the script 1-2.csv, and the word no in SE and BGM
        // asks for no file.
        using var pack = Pack(Script(
            Row((0, "s1"), (3, "a line"), (4, "01"), (7, "1"), (17, "door"), (18, "tansaku"), (19, "ms_1_001"), (20, "大広間（夜）"), (23, "still_1_1")),
            Row((3, "a call"), (19, "title_call_01")),
            Row((3, "which?"), (1, "s2-q1"), (24, "Yes-No"), (26, "0.2")),
            Row((0, "q1"), (1, "ig-iteminfo_key"), (3, "no"), (4, "maid")),
            Row((0, "s2"), (1, "ig-memo_clock"), (3, "yes"), (17, "no"), (18, "no")),
            Row((0, "e"), (1, "csv1_2"), (3, "on"), (23, "iteminfo_key")),
            Row((0, "s3"), (1, "chaptitle@大広間（夜）"), (3, "title")),
            Row((0, "s4"), (1, "TalkMenu"), (3, "menu")),
            Row((0, "s5-e"), (1, "s4"), (3, "end")),
            Row((0, "s-iteminfo_key-e"), (3, "a key")),
            Row((0, "s-memo_clock"), (3, "the clock"))));
        Assert.Empty(Lint(pack));
    }

    /// <summary>
    /// In still_1_1-iteminfo_map the two names are checked apart, and only the second is reported.
    /// The layout 1o5 fails for its letter and 1055 for its fourth digit. NaN is listed beside x
    /// because .NET parses it as a floating-point value, so a check by parsing alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1, "s9", "column Next: no row carries the tag s9")]
    [InlineData(1, "ig-iteminfo_lamp", "column Next: the item or memo iteminfo_lamp is in neither ItemExplain nor MemoData")]
    [InlineData(1, "ig-memo_clock", "column Next: no row carries the tag s-memo_clock, which the item view asks for when it closes")]
    [InlineData(1, "chaptitle@食堂", "column Next: the background 食堂 is not in BackgroundData")]
    [InlineData(4, "03", "column Name: the speaker 03 is not in CharaData")]
    [InlineData(9, "butler", "column B_Chara: the figure butler is not in CharaData")]
    [InlineData(17, "thunder", "column SE: the sound effect thunder is in neither the package nor the bundle se")]
    [InlineData(18, "ayashi", "column BGM: the music ayashi_2 is not in the bundle bgm_ayashi_2")]
    [InlineData(18, "sad", "column BGM: the music sad is not in the bundle bgm_sad")]
    [InlineData(19, "ms_1_002", "column Voice: the voice ms_1_002 is not in the bundle chap1_voice")]
    [InlineData(19, "title_call_02", "column Voice: the voice title_call_02 is not in the package")]
    [InlineData(20, "食堂", "column Bg: the background 食堂 is not in BackgroundData")]
    [InlineData(20, "屋根裏", "column Bg: the background 屋根裏 names the room bg_attic, which has no template")]
    [InlineData(20, "2階廊下（奥）", "column Bg: the background 2階廊下（奥） names the bundle bg_roka2, which the bundle server does not have")]
    [InlineData(23, "still_1_2", "column Illust: the still still_1_2 is not in its bundle chap1_img")]
    [InlineData(23, "still_1_1-iteminfo_map", "column Illust: the item picture iteminfo_map is not in ItemExplain")]
    [InlineData(5, "1o5", "column AllCaraStand: the layout 1o5 is not up to three position digits")]
    [InlineData(5, "1055", "column AllCaraStand: the layout 1055 is not up to three position digits")]
    [InlineData(26, "x", "column Damage: the damage x is no number")]
    [InlineData(26, "NaN", "column Damage: the damage NaN is no number")]
    [InlineData(1, "csv1_99", "column Next: the next stage 1-99 of csv1_99 has no script MainStory/1-99.csv")]
    public void ABrokenCellIsNamedByFileRowAndColumn(int column, string value, string problem)
    {
        // The tested cell comes last in the row and so replaces the valid Next s1 when column is
        // 1; for other columns that Next stays and gives no problem of its own.
        using var pack = Pack(Script(Row((0, "s1"), (3, "first")), Row((0, "e"), (1, "s1"), (3, "second"), (column, value))));
        var problems = Lint(pack);
        // The languages share one script, so a broken cell gives one line for each, in the order
        // of ContentPack.Languages. Comparing the whole list also proves that nothing else is
        // reported.
        Assert.Equal(ContentPack.Languages.Select(l => $"Csv/{l}/MainStory/1-1.csv, row 1, {problem}"), problems);
    }

    /// <summary>
    /// A case with several problems joins them with '|', and the test puts each language's folder
    /// before every one. In the cut header Damage is lost and 26 columns remain; the row under it
    /// has 3 + 22 = 25 commas, thus 26 cells, so it matches that header and only the header is
    /// named.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedLines => new()
    {
        // why, the story script, the character table's header, the problems of each language
        { "a line cut to four cells", Script(Row((0, "s1"), (3, "first"))) + "e,s1,second,01\n", "Key,Image,Name,Color",
            "MainStory/1-1.csv, row 1, column Name: the line has 4 cells where the header has 27" },
        { "a renamed story column", Script(Row((0, "s1"), (3, "first"))).Replace(",Serif,", ",Serf,"), "Key,Image,Name,Color",
            "MainStory/1-1.csv, header, column Serif: the header names it Serf" },
        { "a story header cut short", Header[..Header.LastIndexOf(',')] + "\ns1,,,first" + new string(',', 22) + "\n", "Key,Image,Name,Color",
            "MainStory/1-1.csv, header, column Damage: the header ends before it, with 26 columns of 27" },
        { "renamed character columns", Script(Row((0, "s1"), (3, "first"))), "Key,Picture,Name,Colour",
            "CharaData.csv, header, column Image: the header names it Picture|CharaData.csv, header, column Color: the header names it Colour" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void DamagedLinesAndHeadersAreNamedByFileRowAndColumn(string why, string script, string charaHeader, string expected)
    {
        using var pack = Pack(script, p =>
        {
            foreach (var language in ContentPack.Languages) p.Write($"Csv/{language}/CharaData.csv", charaHeader + "\n01,velune,V,c9a0dc\nmaid,maid,M,\n");
        });
        var wanted = ContentPack.Languages.SelectMany(l => expected.Split('|').Select(e => $"Csv/{l}/{e}"));
        // Both sides are sorted, so the order of the problems is not tested here. The lint's
        // separate message about the number of columns is taken out first, as the cases do not
        // list it.
        Assert.True(wanted.Order().SequenceEqual(Lint(pack).Where(p => !p.Contains("columns, a story script has")).Order()), why + ": " + string.Join(" / ", Lint(pack)));
    }

    [Fact]
    public void EveryAnswerOfAQuestionMustLeadToATagAndAnswersAreNeverCommands()
    {
        // The script 1-2.csv exists, so csv1_2 alone in a Next cell would pass as a command.
        // Beside the answers A-B it is the second answer's target and is looked up as a tag, which
        // no row carries.
        using var pack = Pack(Script(Row((0, "s1"), (1, "q1-csv1_2"), (3, "which?"), (24, "A-B")), Row((0, "q1"), (3, "a"))));
        Assert.Contains("Csv/JP/MainStory/1-1.csv, row 0, column Next: no row carries the tag csv1_2", Lint(pack));
    }

    [Fact]
    public void EveryTopicOfTheStagesTalkMenuStartsATagOfItsScript()
    {
        // The part of an answer before the underscore is the tag and the rest its caption, so
        // s-maid-door_The door asks for the tag s-maid-door. The row of stage 2-1 names s-none,
        // yet gives no problem, as it does not belong to the script 1-1.
        using var pack = Pack(Script(Row((0, "s1-e"), (3, "a")), Row((0, "s-maid-clock"), (3, "b"))), p =>
            p.Write("Csv/Eng/TalkMenu.csv", "Index,IndexInStage,CharaName,Ans1,Ans2\n1-1,1,maid,s-maid-clock_The clock,s-maid-door_The door\n2-1,1,maid,s-none_Elsewhere,\n"));
        Assert.Equal(["Csv/Eng/TalkMenu.csv, row 0, column Ans2: the topic s-maid-door is no tag of Csv/Eng/MainStory/1-1.csv"], Lint(pack));
    }

    [Fact]
    public void AnExplorationStageNeedsARowInTheChildTableOfEveryRoomItShows()
    {
        const string table = "Index\tRow\tCol\tParentIndex\tBonus\tImage\tBadEndLayout\tOdekake\tStageName\tStageType\n";
        using var pack = Pack(Script(Row((0, "s1-e"), (3, "a"), (20, "大広間（夜）")), Row((0, "s-bgobj_clock"), (3, "the clock"))), p =>
        {
            // The last column is the stage type, and T makes 1-1 an exploration stage. The room's
            // table below has a row for 1-2 only, which is what the first check reports, in the
            // same words for each language since they share the Japanese room table.
            foreach (var language in ContentPack.Languages) p.Write($"Csv/{language}/StageSelect/Stg01.csv", table + "1-1\t0\t0\t\t\t\t\t\tHall\tT\n");
            p.Write("Csv/JP/BgActiveData/bg_hall.csv", "Stage,Shown\n1-2,\n");
        });
        Assert.Equal(ContentPack.Languages.Select(l => $"Csv/{l}/MainStory/1-1.csv, row 0, column Bg: the room bg_hall has no row 1-1 in Csv/JP/BgActiveData/bg_hall.csv, which an exploration stage reads"), Lint(pack));

        // the hall's clock can be tapped wherever the hall is explored, so its talk must be there too
        pack.Write("Csv/JP/BgActiveData/bg_hall.csv", "Stage,Shown\n1-1,\n");
        foreach (var language in ContentPack.Languages) pack.Write($"Csv/{language}/MainStory/1-1.csv", Script(Row((0, "s1"), (3, "a"), (20, "大広間（夜）"))));
        Assert.Equal(ContentPack.Languages.Select(l => $"Csv/{l}/MainStory/1-1.csv, row 0, column Bg: the room bg_hall has the tap area bgobj_clock, and no row carries its talk s-bgobj_clock"), Lint(pack));

        // With type S the room rules no longer apply, though the clock's talk is still missing.
        // Only the Japanese table is rewritten, and the problems vanish for all languages, so the
        // stage type is read from there.
        pack.Write("Csv/JP/StageSelect/Stg01.csv", table + "1-1\t0\t0\t\t\t\t\t\tHall\tS\n");
        Assert.Empty(Lint(pack));
    }

    [Fact]
    public void ATagStandingTwiceAndTheLintOfTheTalkRulesAreReported()
    {
        // named at its second row as written there; an end tag is known by its section
        using var twice = Pack(Script(Row((0, "s1"), (3, "a")), Row((0, "e"), (3, "b")), Row((0, "s1"), (3, "c"))));
        Assert.Contains("Csv/JP/MainStory/1-1.csv, row 2, column Tag: the tag s1 stands twice", Lint(twice));
        // The e of row 1 closes s1 and the e of row 3 closes s2, so those two do not clash; row 4
        // is a second e under s2 and is the one named.
        using var end = Pack(Script(Row((0, "s1"), (3, "a")), Row((0, "e"), (3, "b")), Row((0, "s2"), (3, "c")), Row((0, "e"), (3, "d")), Row((0, "e"), (3, "f"))));
        Assert.Contains("Csv/JP/MainStory/1-1.csv, row 4, column Tag: the tag e stands twice", Lint(end));

        // the copies are checked against the Japanese, which cannot be read: the copies' own problems are still reported
        using var original = Pack(Script(Row((0, "s1"), (3, "a"))), p =>
            p.Write("Csv/JP/MainStory/1-1.csv", Script(Row((0, "s1"), (3, "a")), Row((0, "s1"), (3, "b")))));
        Assert.Equal(["Csv/JP/MainStory/1-1.csv, row 1, column Tag: the tag s1 stands twice"], Lint(original));

        // Only one digit after sg is read as the merge tag, so sg10 would act as sg1. Both answers
        // lead to the existing tag s1, which keeps the Next cell out of the matter.
        using var merge = Pack(Script(Row((0, "s1"), (1, "s1-s1"), (3, "a"), (24, "sg10_Yes-No"))));
        Assert.Contains("Csv/JP/MainStory/1-1.csv, row 0, column Question: the merge label sg10_Yes is read as merge tag sg1", Lint(merge));
    }

    [Fact]
    public void EveryLanguageHasACopyOfEveryScriptWithItsTagsAndTexts()
    {
        string jp = Script(Row((0, "s1"), (3, "一"), (1, "s2")), Row((0, "s2"), (3, "二"), (1, "s2-s2"), (24, "はい-いいえ")));
        using var pack = Pack(jp, p =>
        {
            File.Delete(Path.Combine(p.Root, "Csv/Eng/MainStory/1-1.csv"));
            // The copy differs from the Japanese in its tag, its text and its question at row 1,
            // which makes three problems. Its Next cells differ as well, but they lead to tags the
            // copy has and are not reported.
            p.Write("Csv/CT/MainStory/1-1.csv", Script(Row((0, "s1"), (3, "一"), (1, "s3")), Row((0, "s3"), (3, ""), (1, "s3"))));
        });
        var problems = Lint(pack);
        Assert.Contains("Csv/Eng/MainStory/1-1.csv, row 0, column Serif: the Eng copy of Csv/JP/MainStory/1-1.csv is missing", problems);
        Assert.Contains("Csv/CT/MainStory/1-1.csv, row 1, column Tag: the tag s3 where the Japanese has s2", problems);
        Assert.Contains("Csv/CT/MainStory/1-1.csv, row 1, column Serif: no text where the Japanese has text", problems);
        Assert.Contains("Csv/CT/MainStory/1-1.csv, row 1, column Question: no text where the Japanese has text", problems);
        // One line for the missing Eng script and three for CT make four; the count catches any
        // problem the lines above do not name.
        Assert.True(problems.Count == 4, string.Join("\n", problems));
    }

    [Fact]
    public void EveryRowOfTheCharacterBackgroundItemAndMemoTablesStandsInEveryLanguage()
    {
        using var pack = Pack(Script(Row((0, "s1"), (3, "a"))), p =>
        {
            p.Write("Csv/JP/CharaData.csv", "Key,Image,Name,Color\n01,velune,V,c9a0dc\nmaid,maid,M,\n03,cook,C,\n");
            p.Write("Csv/Eng/ItemExplain.csv", "Key,Name,Text,Zoom\niteminfo_key,Key,,\n");
            File.Delete(Path.Combine(p.Root, "Csv/CT/MemoData.csv"));
        });
        // A missing row is numbered by its place in the Japanese table: 03 is row 2 there,
        // although the other tables end at row 1. Cells the Japanese leaves empty too, such as
        // Zoom, ask for no text.
        Assert.Equal(
        [
            "Csv/Eng/CharaData.csv, row 2, column Key: no row 03, which Csv/JP/CharaData.csv has",
            "Csv/Eng/ItemExplain.csv, row 0, column Text: no text where the Japanese has text",
            "Csv/CT/CharaData.csv, row 2, column Key: no row 03, which Csv/JP/CharaData.csv has",
            "Csv/CT/MemoData.csv, row 0, column Key: the CT table MemoData is missing",
        ], Lint(pack));
    }

    [Fact]
    public void TheScreenTablesTheJapaneseHasStandInEveryLanguageWithTheirTexts()
    {
        const string stages = "Index\tRow\tCol\tParentIndex\tBonus\tImage\tBadEndLayout\tOdekake\tStageName\tStageType\tGoToScreen\tHint\n";
        using var pack = Pack(Script(Row((0, "s1"), (3, "a"))), p =>
        {
            foreach (var language in ContentPack.Languages)
                p.Write($"Csv/{language}/StageSelect/Stg01.csv", stages + "1-0\t1\t0\t\t\t\t\t\tThe letter\tNT\t\t\n1-1\t1\t1\t\t\t\t\t\tThe doors\tT\t\tKnock\n");
            // Replaces the Eng table written by the loop and drops the hint Knock from 1-1. The
            // row 1-0 has no hint in the Japanese either, so its empty cell is not reported.
            p.Write("Csv/Eng/StageSelect/Stg01.csv", stages + "1-0\t1\t0\t\t\t\t\t\tThe letter\tNT\t\t\n1-1\t1\t1\t\t\t\t\t\tThe doors\tT\t\t\n");
            p.Write("Csv/JP/StageStart.csv", "tag,text\nStage1,雨の夜。\nStage2,朝。\n");
            p.Write("Csv/Eng/StageStart.csv", "tag,text\nStage1,A rainy night.\n");
            // a table the Japanese does not have is asked of no language
            p.Write("Csv/CT/SStill.csv", "tag,text\n1-11-0,門關上了。\n");
        });
        Assert.Equal(
        [
            "Csv/Eng/StageStart.csv, row 1, column tag: no row Stage2, which Csv/JP/StageStart.csv has",
            "Csv/Eng/StageSelect/Stg01.csv, row 1, column Hint: no text where the Japanese has text",
            "Csv/CT/StageStart.csv, row 0, column tag: the CT table StageStart is missing",
        ], Lint(pack));
    }

    [Fact]
    public void ACounterWordEnglishDoesWithoutMayStayEmptyAndNoOtherRow()
    {
        using var pack = Pack(Script(Row((0, "s1"), (3, "a"))), p =>
        {
            p.Write("Csv/JP/Home/HomeUI.csv", "Key,Title\nCoinName,コイン\nUnit_1,個\n");
            p.Write("Csv/CT/Home/HomeUI.csv", "Key,Title\nCoinName,硬幣\nUnit_1,個\n");
            // Both English titles are empty, but only CoinName is reported; the exception goes
            // with the row Unit_1 and does not cover the table.
            p.Write("Csv/Eng/Home/HomeUI.csv", "Key,Title\nCoinName,\nUnit_1,\n");
        });
        Assert.Equal(["Csv/Eng/Home/HomeUI.csv, row 0, column Title: no text where the Japanese has text"],
            Lint(pack).Where(p => p.Contains("HomeUI", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASeparatorInsideACellOfATableIsReported()
    {
        using var pack = Pack(Script(Row((0, "s1"), (3, "a"))), p =>
        {
            // quotes protect nothing: the second caption splits; a comma in a tab table is plain text
            p.Write("Csv/Eng/SStill.csv", "tag,text\r\n1-11-0,Cold.\r\n\r\n1-11-1,\"No, the door!\"\r\n");
            p.Write("Csv/Eng/StageSelect/Stg01.csv", "Index\tStageName\n1-0\tOne, two\n");
            // a cell opening on a quote it does not close is read as it stands, with a warning
            p.Write("Csv/Eng/ChapterComplete/ChapterComplete_UI.csv", "Key\tTitle\nInfo02\t\"%T\" was added\nInfo03\tSee \"%T\"\n");
        });
        // The caption with a comma becomes three cells: the key, the opening quote with No, and
        // the rest. It is row 1 because the blank line before it is not counted. Info02 is
        // reported since its cell opens on a quote, while Info03 has its quotes inside the text
        // and passes.
        Assert.Equal(
        [
            "Csv/Eng/ChapterComplete/ChapterComplete_UI.csv, row 0, column Title: a quoted field is split at its TAB; tables have no quoting",
            "Csv/Eng/SStill.csv, row 1, column text: 3 cells where the header has 2; a cell cannot hold a ','",
        ], Lint(pack));
    }

    [Fact]
    public void BundledScriptsAndAssetsCount()
    {
        // These three names are problems with the default pack, which lacks their bundles; the
        // bundles written next make them valid, so the script 1-1 must not appear among the
        // problems at all.
        using var pack = Pack(Script(Row((0, "s1"), (3, "a"), (17, "thunder"), (18, "sad"), (23, "still_1_2"))));
        Bundle(pack, "se", ("se/thunder.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "bgm_sad", ("sad.wav", MediaFixtures.Wav(0.1)));
        Bundle(pack, "chap1_img", ("still/still_1_2.png", MediaFixtures.Png(4, 4)));
        // A script that exists only inside a bundle is linted like one on disk: its Next is
        // followed, and the other languages are asked for their copies.
        Bundle(pack, "chap2_csv", ("Csv/JP/MainStory/2-1.csv", BundleFiles.Utf8(Script(Row((0, "s1"), (1, "s5"), (3, "a"))))));
        var problems = Lint(pack);
        Assert.Contains("Csv/JP/MainStory/2-1.csv, row 0, column Next: no row carries the tag s5", problems);
        Assert.Contains("Csv/Eng/MainStory/2-1.csv, row 0, column Serif: the Eng copy of Csv/JP/MainStory/2-1.csv is missing", problems);
        Assert.DoesNotContain(problems, p => p.Contains("1-1.csv", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedContentPackPassesTheLint()
    {
        // Reads the repository's real resources and bundles, so a change to the content can fail
        // this test with no change to the code; the failure message lists the problems, one to a
        // line.
        var pack = new ContentPack(RepoPaths.Resources, Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android"));
        var problems = ContentLint.Check(pack);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
