/*
 * Checks the typewriter that reveals a talk line character by character, at two levels. TypedText
 * is called directly for the partial texts it builds and for the removal of speed tags. The
 * component is run in Bench, a small scene whose clock the tests step, to check waits, skipping,
 * the completion callback and the marker shown when typing ends. TypeTextComponentUtility is the
 * usual way in, and it acts on the typewriter attached to the label it is given.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Talk;

public class TypeTextComponentTests
{
    /// <summary>A label with a hidden "tenmetu" beside it and the typewriter, on a screen of its own.</summary>
    private sealed class Bench : IDisposable
    {
        public readonly GameHost Host;
        public Text Label = null!;
        public SceneObject Marker = null!;
        public TypeTextComponent Typewriter = null!;

        public Bench()
        {
            // The scene's build callback fills the fields, which is why they are declared with
            // null!. The marker starts hidden, so finding it active later proves that the typing
            // showed it.
            Host = GameHost.AtScene("TypeBench", _ =>
            {
                var canvas = UiBuilder.Canvas("Canvas");
                var window = UiBuilder.Stretched(canvas, "window");
                Label = UiBuilder.Label(window, "text", "", default, new(600, 100), 20, Color.White);
                Marker = UiBuilder.Panel(window, "tenmetu", default, new(10, 10), Color.White);
                Marker.SetActive(false);
                Typewriter = Label.SceneObject.AddComponent<TypeTextComponent>();
            });
            Host.Tick(2);
        }

        /// <summary>Types the text and records when each new label text appeared, until the typing ends.</summary>
        public (List<double> Times, List<string> Shown, int Completions) Type(string text)
        {
            var times = new List<double>();
            var shown = new List<string>();
            int completions = 0;
            double start = Host.Clock.Time;
            TypeTextComponentUtility.TypeText(Label, text, 0.05f, () => completions++);
            string last = "";
            // The label is sampled as the host steps, so characters landing in the same frame make
            // one entry. Typing counts as ended once the label can no longer be skipped.
            Host.RunUntil(() =>
            {
                if (Label.Value != last)
                {
                    last = Label.Value;
                    times.Add(Host.Clock.Time - start);
                    shown.Add(last);
                }
                return !TypeTextComponentUtility.IsSkippable(Label);
            }, 10, "typing done");
            // Adds the end of typing as an extra entry, so times is one longer than shown and its
            // last value is the full duration.
            times.Add(Host.Clock.Time - start);
            return (times, shown, completions);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A tag that is no number falls back to 0.05, and a preset wins over the tag. Castam takes the
    /// seconds given with it, while Fast and low have speeds of their own. In the last row the
    /// final column is the whole duration, 1.1 s, because the speed changes halfway.
    /// </summary>
    public static TheoryData<string?, float, string, int, double> Speeds => new()
    {
        // preset, its seconds, text, characters, seconds per character
        { null, 0f, "[speed=0.2]Hello", 5, 0.2 },
        { "Castam", 0.017f, "[speed=0.2]Hello", 5, 0.017 },
        { null, 0f, "[speed=abc]Hi", 2, 0.05 },
        { "Fast", 0f, "abcd", 4, 0.01 },
        { "low", 0f, "abc", 3, 0.1 },
        { null, 0f, "ab[speed=0.5]cd", 4, 0.05 + 0.05 + 0.5 + 0.5 },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void EachCharacterWaitsTheTagsSpeedUnlessAPresetOverridesIt(string? preset, float seconds, string text, int characters, double perCharacter)
    {
        using var bench = new Bench();
        // The preset has to be set before typing begins, and it stays in force over tags inside
        // the text.
        if (preset is not null) TypeTextComponentUtility.setChangeSpeedHub(bench.Label, preset, seconds);
        var (times, shown, completions) = bench.Type(text);
        const double frame = 1.0 / 60;
        // faster than a frame, several characters can land in one frame
        if (perCharacter >= frame) Assert.Equal(characters, shown.Count);
        Assert.Equal(TypedText.ReplaceSpeed(text), shown[^1]);
        Assert.Equal(1, completions);
        // the last character's wait ends the typing; one frame of slack for the stepped clock
        double total = text.Contains("0.5]") ? perCharacter : characters * perCharacter;
        // Five characters at 0.2 s must end between 0.999 s and about 1.018 s, since the clock
        // moves in frames and can overshoot by one.
        Assert.InRange(times[^1], total - 0.001, total + 1.0 / 60 + 0.001);
        // The gap between the first two characters is checked where one speed holds for the text
        // and is no shorter than a frame.
        if (!text.Contains("0.5]") && perCharacter >= frame) Assert.InRange(times[1] - times[0], perCharacter - 0.001, perCharacter + 1.0 / 60 + 0.001);
        Assert.True(bench.Marker.ActiveSelf);
        Assert.True(bench.Typewriter.bTenmetu);
    }

    [Fact]
    public void ASkipShowsTheWholeLineWithoutItsSpeedTagsAndCompletesOnce()
    {
        using var bench = new Bench();
        int completions = 0;
        TypeTextComponentUtility.TypeText(bench.Label, "[speed=0.2]Hello", 0.05f, () => completions++);
        // The first character appears at once and the second after 0.2 s. The third is due at 0.4
        // s, so at 0.3 s the label reads He.
        bench.Host.RunFor(0.3);
        Assert.Equal("He", bench.Label.Value);
        TypeTextComponentUtility.SkipTypeText(bench.Label);
        // The second skip finds the line already complete and must not call the completion again.
        // The 1.5 s that follow outlast the full second of typing, so any typing left running
        // would show up.
        TypeTextComponentUtility.SkipTypeText(bench.Label);
        bench.Host.RunFor(1.5);
        Assert.Equal("Hello", bench.Label.Value);
        Assert.Equal(1, completions);
        // the caller shows the marker after a skip
        Assert.False(bench.Marker.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative speeds leave the default of 0.05 as it was.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0f, 0.05f)]
    [InlineData(-1f, 0.05f)]
    public void SetTextsOwnSpeedAboveZeroBecomesTheDefaultAndStaysForTheNextText(float speed, float kept)
    {
        using var bench = new Bench();
        bench.Typewriter.SetText("abc", speed);
        Assert.Equal(kept, bench.Typewriter._defaultSpeed);
        // Three characters need two waits, because the first one comes at once. At 0.2 s that is
        // 0.4 s, plus a hair to pass the mark.
        bench.Host.RunFor(kept * 2 + 0.001);
        Assert.Equal("abc", bench.Label.Value);
        Assert.Equal(kept, bench.Typewriter._defaultSpeed);
        // the utility's own speed argument is not used
        TypeTextComponentUtility.TypeText(bench.Label, "de", 0.9f, null);
        Assert.Equal(kept, bench.Typewriter._defaultSpeed);
    }

    [Fact]
    public void AnEmptyLineCompletesAtOnceWithTheMarker()
    {
        using var bench = new Bench();
        int completions = 0;
        TypeTextComponentUtility.TypeText(bench.Label, "", 0.05f, () => completions++);
        // No frame runs before this check, so the callback and the marker must come within the
        // TypeText call itself.
        Assert.Equal(1, completions);
        Assert.True(bench.Marker.ActiveSelf);
    }

    /// <summary>
    /// Pairs a text with its successive partial texts. A color tag counts as a tag with eight hex
    /// digits, while the one with six is typed out character by character, as is a size that is no
    /// number. A bracketed color such as [ff0000] is copied whole and gets no closing tag.
    /// </summary>
    public static TheoryData<string, string[]> Grammar => new()
    {
        { "<b>Hi</b> you", ["<b>H</b>", "<b>Hi</b>", "<b>Hi</b> ", "<b>Hi</b> y", "<b>Hi</b> yo", "<b>Hi</b> you"] },
        { "<i>a</i>", ["<i>a</i>"] },
        { "<color=#ff0000ff>Re</color>", ["<color=#ff0000ff>R</color>", "<color=#ff0000ff>Re</color>"] },
        { "<color=#ff0000>", ["<", "<c", "<co", "<col", "<colo", "<color", "<color=", "<color=#", "<color=#f", "<color=#ff", "<color=#ff0", "<color=#ff00", "<color=#ff000", "<color=#ff0000", "<color=#ff0000>"] },
        { "<size=40>Bi</size>", ["<size=40>B</size>", "<size=40>Bi</size>"] },
        { "<size=x>", ["<", "<s", "<si", "<siz", "<size", "<size=", "<size=x", "<size=x>"] },
        { "[ff0000]ab", ["[ff0000]a", "[ff0000]ab"] },
        { "a\nb", ["a", "a\n", "a\nb"] },
        // only the inner of nested tags is closed
        { "<b><i>x</i></b>", ["<b><i>x</i>"] },
    };

    [Theory]
    [MemberData(nameof(Grammar))]
    public void TagsAreCopiedWholeAndTheOpenOneIsClosedInThePartialText(string text, string[] steps)
    {
        var built = new List<TypedStep>();
        TypedText.Build(text, built);
        Assert.Equal(steps, built.Select(s => s.Shown));
    }

    /// <summary>
    /// A speed tag cut off at the end of the text is dropped as well, as in tail[speed=0.1. Other
    /// bracketed tags stay in place.
    /// </summary>
    [Theory]
    [InlineData("[speed=0.2]Hello", "Hello")]
    [InlineData("[speed=0.125]Hello", "Hello")]
    [InlineData("a[speed=1]b[speed=0.3]c", "abc")]
    [InlineData("tail[speed=0.1", "tail")]
    [InlineData("[ff0000]plain", "[ff0000]plain")]
    public void ReplaceSpeedRemovesEveryWholeSpeedTag(string text, string expected) => Assert.Equal(expected, TypedText.ReplaceSpeed(text));
}
