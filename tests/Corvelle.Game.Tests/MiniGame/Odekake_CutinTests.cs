/*
 * Runs the cut-in band and the character card from their templates on a test screen. The band test
 * starts the animation, ticks the host frame by frame and records each change of height with the
 * positions of the two lines, then compares that record with a computed list of steps. The card
 * tests call a setter and read the result back from the child components. Each test opens its own
 * ScreenGame before it builds anything.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.MiniGame;
using Corvelle.Game.MiniGame.Templates;
using Corvelle.Game.UI;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.MiniGame;

public sealed class Odekake_CutinTests
{
    /// <summary>
    /// Both ends are included when a step lands on them: 0 to 304 by 20 ends at 300, and 280 to -20
    /// by -20 gives 16 values.
    /// </summary>
    private static IEnumerable<int> Steps(int from, int to, int by)
    {
        for (int h = from; by > 0 ? h <= to : h >= to; h += by) yield return h;
    }

    // base height → the band's heights frame by frame after the 0.4 s wait, each on its own frame
    [Theory]
    [InlineData(300, true)]
    [InlineData(290, false)]
    public void TheBandOpensToTheBaseInStepsOf20HoldsAndClosesBelowZeroUnlessTheBaseIsShort(int baseHeight, bool closes)
    {
        using var game = new ScreenGame(TestOdekakeCutinScene.Name);
        var canvas = UiBuilder.Canvas("Band");
        var cutin = UiTools.AddChild(canvas, MiniGameTemplates.Cutin).GetComponent<Odekake_Cutin>()!;
        cutin.SceneObject.FindChild("hontai/base")!.RectTransform!.SizeDelta = new Vector2(1136, baseHeight);
        // The height of -1 equals the first value of last, so the frames of the wait record
        // nothing and the first entry is the step to 0.
        cutin.rtfHontai!.SizeDelta = new Vector2(1136, -1);
        int ended = 0;
        cutin.AddEventCallback(() => ended++, true);
        var flashEnd = cutin.SceneObject.FindChild("line/flashEnd")!;

        cutin.startMaskHeight("odekake_cutin_velune");
        Assert.Equal(new Vector3(-1228, 0, 0), cutin.SceneObject.Transform.LocalPosition);
        Assert.NotNull(cutin.imgFace!.Sprite);
        var heights = new List<(int Frame, int H, int Top, int Bottom)>();
        int last = -1, frame = 0, flashFrame = -1;
        // The cap of 600 frames, 10 s at 60 a second, turns a band that never ends into a failed
        // assertion instead of a hang.
        while (ended == 0 && frame < 600)
        {
            game.Host.Tick();
            frame++;
            // The cut-in may be destroyed within the tick, so it is tested before its parts are
            // read.
            if (!cutin) break;
            int h = (int)cutin.rtfHontai.SizeDelta.Y;
            if (h != last) heights.Add((frame, h, (int)cutin.rtfTopline!.AnchoredPosition.Y, (int)cutin.rtfButtomline!.AnchoredPosition.Y));
            last = h;
            if (flashFrame < 0 && flashEnd.ActiveSelf) flashFrame = frame;
        }

        // A base of 300 gives 0 to 300, 16 heights; 290 stops at 280, 15 heights, because 300 is
        // above 294.
        var opening = Steps(0, baseHeight + 4, 20).ToList();
        var expected = closes ? opening.Concat(Steps(280, -20, -20)).ToList() : opening;
        Assert.Equal(expected, heights.Select(s => s.H));
        // the lines follow the band, except that the opening ends with them at ±150
        Assert.All(heights.Where((s, i) => i != opening.Count - 1), s => Assert.Equal((s.H / 2, -(s.H / 2)), (s.Top, s.Bottom)));
        // For the base of 290 the last opening height is 280, half of it 140, and yet the lines
        // stand at 150.
        Assert.Equal((150, -150), (heights[opening.Count - 1].Top, heights[opening.Count - 1].Bottom));
        // the opening takes one frame a step, starting on the first frame after 0.4 s
        var open = heights.Take(opening.Count).Select(s => s.Frame).ToList();
        Assert.Equal(Enumerable.Range(open[0], opening.Count), open);
        Assert.InRange(open[0], 24, 26);
        // a hold of 1.5 s, then the closing; its end shows the flash on the frame of the last height, or at once
        int closeStart = closes ? heights[opening.Count].Frame : flashFrame;
        Assert.InRange(closeStart - open[^1], 89, 92);
        if (closes) Assert.Equal(heights[^1].Frame, flashFrame);
        Assert.Equal(1, ended);
        Assert.False(cutin);
        Assert.Contains("Cutin FinishEvent", game.Host.Log.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(123, "123")]
    public void TheHeartValueShowsAtLeastTwoDigits(int value, string text)
    {
        using var game = new ScreenGame(TestOdekakeCutinScene.Name);
        var card = UiTools.AddChild(UiBuilder.Canvas("Cards"), MiniGameTemplates.CharaCard).GetComponent<Odekake_charaSetting>()!;
        card.Set_HeartValueText(value);
        Assert.Equal(text, card.SceneObject.FindChild(Odekake_charaSetting.HeartTextPath)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ACardTakesItsPictureNamePlateColourAndNameAndOneWithoutPlateOrNameOnlyItsPicture()
    {
        using var game = new ScreenGame(TestOdekakeCutinScene.Name);
        var canvas = UiBuilder.Canvas("Cards");
        var card = UiTools.AddChild(canvas, MiniGameTemplates.CharaCard).GetComponent<Odekake_charaSetting>()!;
        card.Set_CharaData("odekake_charaL_radev_1", "Radev", "7fb3d5");
        // The colours are compared as Color32, in whole bytes, so float rounding in Color does not
        // matter.
        Assert.Equal(("Radev", new Color32(0x7f, 0xb3, 0xd5).ToString()), (card.txName!.Value, ((Color32)card.imName!.Color).ToString()));
        Assert.NotNull(card.imgChara!.Sprite);

        var bare = UiTools.AddChild(canvas, MiniGameTemplates.CharaCard).GetComponent<Odekake_charaSetting>()!;
        var plate = bare.imName!.Color;
        (bare.imName, bare.txName) = (null, null);
        bare.Set_CharaData("odekake_charaL_velune_2", "Velune", "c9a0dc");
        Assert.NotNull(bare.imgChara!.Sprite);
        // The fields are null by now, so plate and text are reached by their paths to show that
        // the setter left them alone.
        Assert.Equal(plate, bare.SceneObject.FindChild("name")!.GetComponent<Image>()!.Color);
        Assert.Equal("", bare.SceneObject.FindChild("name/NameText")!.GetComponent<Text>()!.Value);
    }
}
