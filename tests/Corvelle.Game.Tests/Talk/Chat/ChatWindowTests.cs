/*
 * Checks the phone chat that a story row can open over the talk. Chat sets up a stage with a
 * story, a chat table and a colour table; Opened plays up to the first message and returns the
 * chat's controller. From there the tests tap the chat's own tap area, let the bubble animation
 * run, and inspect the bubbles, the row counter and the way back into the story. The colour
 * parsing tests need no stage.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Talk.Templates;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk.Chat;

public class ChatWindowTests
{
    private const string ViewPath = "CanvasMain/GameUI/LimeView";
    private const string TapPath = ViewPath + "/TapArea";

    /// <summary>
    /// The first story row goes on to "l2", which opens the chat rows tagged "2". The row tagged
    /// "1" is placed before them to show that another chat's rows are left out. In the colour
    /// table, zezide has a valid bubble colour and an unreadable text colour.
    /// </summary>
    private static PlayedStage Chat(params string[] rows) =>
        PlayedStage.MainStory("3-4", Script(Row("s1", "l2", "A message arrives."), Row("s-after", text: "After the chat.")), p =>
        {
            p.Content.Table("Lime/lime_3_4", ["Tag,Text,Left,Right,NextTag,CustomTag", "1,Another chat,zezide,,,Other", .. rows]);
            p.Content.Table("Lime/LimeColor", "name,bubble,text", "default,#ffffff,#202020", "zezide,#ffe0e0,notacolour");
            p.AddStage();
        });

    private static LimeWindowController Opened(PlayedStage s)
    {
        s.Start().TapWindow();
        var chat = s.Host.Engine.FindComponent<LimeWindowController>()!;
        // Waits for the state instead of a fixed time: the first message must be counted and its
        // animation over, since a tap made earlier would be dropped.
        s.Host.RunUntil(() => chat.currentRow == 1 && !chat.mSceneTapping, 3, "the first message");
        return chat;
    }

    /// <summary>
    /// Leaves out controllers that are already destroyed but may still be found.
    /// </summary>
    private static IEnumerable<LimeWindowController> Views(PlayedStage s) =>
        s.Host.Engine.FindComponents<LimeWindowController>().Where(c => !c.IsDestroyed);

    [Fact]
    public void TheChatShowsItsRowsOnePerTapAndGoesOnAtTheLastRowsTag()
    {
        using var s = Chat("2,Did you see it?,zezide,,,Night chat", "2,I did.,,velune,s-after,");
        var chat = Opened(s);
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal("Night chat", chat.mGroupName!.Value);
        Assert.Equal(2, chat.mListCSVData.Count);
        var first = s.Host.Get(ViewPath + "/Phone/Viewport/Content/LIMEWindowL");
        Assert.Equal("Did you see it?", first.FindChild("Window/text")!.GetComponent<Text>()!.Value);
        Assert.Equal(new Color32(255, 224, 224), (Color32)first.FindChild("Window")!.GetComponent<Image>()!.Color);
        // "notacolour" can't be parsed, so the text keeps the template's colour while the bubble
        // beside it takes the one from the table.
        Assert.Equal(LimeBubbleTemplate.TextColour, first.FindChild("Window/text")!.GetComponent<Text>()!.Color);

        s.Host.Tap(TapPath);
        s.Host.RunFor(0.3);
        var second = s.Host.Get(ViewPath + "/Phone/Viewport/Content/LIMEWindowR");
        Assert.Null(second.FindChild("Sprite"));
        Assert.Same(second, chat.goLIMEWindowR);
        // Showing the last message does not yet follow its tag; that takes one more tap.
        Assert.DoesNotContain("s-after", s.Played);

        s.Host.Tap(TapPath);
        s.Settle();
        Assert.Equal("After the chat.", s.Shown);
        // A further tap while the closed chat is fading out must not send the story on a second
        // time, which is why "s-after" has to appear just once below.
        chat.SceneTap();
        s.Host.RunFor(ChatView.FadeOut + 0.1);
        Assert.Empty(Views(s));
        Assert.Single(s.Played, "s-after");
    }

    /// <summary>
    /// Three taps fall into one animation. Only the first counts, so the counter goes from 1 to 2;
    /// queued taps would have brought it to the third message.
    /// </summary>
    [Fact]
    public void TapsDuringTheBubbleAnimationAreDroppedNotQueued()
    {
        using var s = Chat("2,One,zezide,,,T", "2,Two,zezide,,,", "2,Three,,velune,s-after,");
        var chat = Opened(s);
        s.Host.Tap(TapPath);
        Assert.True(chat.mSceneTapping);
        s.Host.Tap(TapPath);
        s.Host.Tap(TapPath);
        s.Host.RunFor(0.5);
        Assert.Equal(2, chat.currentRow);
        Assert.False(chat.mSceneTapping);
    }

    /// <summary>
    /// Up to four bubbles fit and the first one stays where it is. The first shift covers only what
    /// sticks out, and the next one is a whole bubble, because by then the window is full.
    /// </summary>
    [Fact]
    public void OnceTheBubblesOverflowTheFirstShiftIsTheOverflowAndLaterOnesABubbleEach()
    {
        var rows = Enumerable.Range(1, 6).Select(i => $"2,Line {i},zezide,,,T").Append("2,End,,velune,s-after,").ToArray();
        using var s = Chat(rows);
        var chat = Opened(s);
        float bubble = LimeBubbleTemplate.BubbleHeight, height = LimeBubbleTemplate.ContainerHeight;
        var firstBubble = s.Host.Get(ViewPath + "/Phone/Viewport/Content/LIMEWindowL").RectTransform!;
        Assert.Equal(height - bubble, firstBubble.AnchoredPosition.Y);
        for (int shown = 2; shown <= 6; shown++)
        {
            s.Host.Tap(TapPath);
            s.Host.RunFor(0.4);
            if (shown * bubble <= height) Assert.Equal(height - bubble, firstBubble.AnchoredPosition.Y);
        }
        // five bubbles overflow 420 by 60, the sixth by one bubble more
        Assert.Equal(height - bubble + (5 * bubble - height) + bubble, firstBubble.AnchoredPosition.Y, 0);
        Assert.Equal(6 * bubble, chat.mContainView!.SizeDelta.Y);
    }

    /// <summary>
    /// Covers the long hex form, the short one, where "#0f0" doubles each digit, and a colour name.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 255, 0, 0)]
    [InlineData("#0f0", 0, 255, 0)]
    [InlineData("white", 255, 255, 255)]
    public void HtmlColoursParse(string html, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b), (Color32)LimeWindowController.ParseColour(html)!.Value);

    [Fact]
    public void AColourThatDoesNotParseIsNone() => Assert.Null(LimeWindowController.ParseColour("notacolour"));

    /// <summary>
    /// Zezide has no icon, so the sprite stays null, but the image object remains, and its size is
    /// 56 by 56 in all three cases.
    /// </summary>
    [Theory]
    [InlineData("radev", "lime_icon_radev")]
    [InlineData("velune", "lime_icon_velune")]
    [InlineData("zezide", null)]
    public void ALeftMessageShowsItsSpeakersIconAtItsOwnSizeAndAnUnknownSpeakerKeepsTheFrame(string speaker, string? icon)
    {
        using var s = Chat($"2,Look at this.,{speaker},,s-after,Night chat");
        Opened(s);
        var image = s.Host.Get(ViewPath + "/Phone/Viewport/Content/LIMEWindowL/Sprite").GetComponent<Image>()!;
        Assert.Equal(icon, image.Sprite?.Name);
        Assert.Equal(new System.Numerics.Vector2(56, 56), image.SceneObject.RectTransform!.SizeDelta);
    }

    /// <summary>
    /// A text starting with "lime_image_" is taken as a picture name. Neither a name without a
    /// picture nor one that climbs out of the folder may load anything: the image object is active
    /// but empty, and the hidden text bubble keeps its template colour although zezide has one in
    /// the table.
    /// </summary>
    [Theory]
    [InlineData("lime_image_none")]
    [InlineData("lime_image_../../Title/title_bg")]
    public void APictureMessageShowsNoTextBubbleTakesNoColoursAndAMissingOrStrayPictureLeavesItEmpty(string picture)
    {
        using var s = Chat($"2,{picture},zezide,,s-after,Night chat");
        Opened(s);
        var bubble = s.Host.Get(ViewPath + "/Phone/Viewport/Content/LIMEWindowL");
        Assert.False(bubble.FindChild("Window")!.ActiveSelf);
        Assert.Equal(LimeBubbleTemplate.LeftColour, bubble.FindChild("Window")!.GetComponent<Image>()!.Color);
        Assert.True(bubble.FindChild("Image")!.ActiveSelf);
        Assert.Null(bubble.FindChild("Image")!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Calling ShowFakeChatview replaces the loaded rows by ten with the tags 0 to 9, each holding
    /// 63 digits and a speaker on just one side.
    /// </summary>
    [Fact]
    public void TheFakeChatFillsTheWindowWithTenSampleRowsFromEitherSide()
    {
        using var s = Chat("2,Did you see it?,zezide,,s-after,Night chat");
        var chat = Opened(s);
        chat.ShowFakeChatview();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i.ToString()), chat.mListCSVData.Select(r => r.Tag));
        Assert.All(chat.mListCSVData, r =>
        {
            Assert.Equal(63, r.Text.Length);
            Assert.True(r.Text.All(char.IsAsciiDigit));
            Assert.True((r.Left, r.Right) is ("zezide", "") or ("", "velune"), r.Left + "|" + r.Right);
        });
        // the rows show by taps as any chat's do
        int shown = chat.currentRow;
        s.Host.Tap(TapPath);
        s.Host.RunFor(1);
        Assert.Equal(shown + 1, chat.currentRow);
    }
}
