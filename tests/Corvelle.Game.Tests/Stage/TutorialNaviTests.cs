/*
 * Checks the tutorial mask, which shades the screen, leaves a hole over a target and points an
 * arrow at it. The tests open a puzzle stage, build targets under its game interface, add a
 * TutorialNavi from its template, and then tap or read the transforms of mask and arrow. The
 * position and scale expected of the mask are local values, so where a target is placed in the
 * hierarchy matters.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Tests.Stage.Puzzles;
using Corvelle.Game.UI.Buttons;
using Corvelle.Game.UI.MyBtnLib;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Stage;

public class TutorialNaviTests
{
    /// <summary>Takes the message a named-function button sends.</summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<SceneObject?> Got = new();

        /// <summary>
        /// BtnMng is given this method by its name as a string; nameof in the test keeps the two in
        /// step if it is renamed.
        /// </summary>
        [ButtonHandler]
        public void Pointed(SceneObject? o) => Got.Add(o);
    }

    /// <summary>
    /// Puts a tappable 120 by 80 panel directly under the game interface, so that the position
    /// passed in is also its local position, which the mask is expected to copy.
    /// </summary>
    private static SceneObject Target(PuzzleStage s, string name, Vector2 at)
    {
        var ui = s.Played.Game.C_PosPanel.go_GameUI!;
        return UiBuilder.Panel(ui, name, at, new Vector2(120, 80), new Color(0.3f, 0.4f, 0.6f, 1), takesTaps: true);
    }

    private static Transform Mask(TutorialNavi n) => n.SceneObject.FindChild(TutorialNavi.MaskPath)!.Transform;

    private static Transform Arrow(TutorialNavi n) => n.SceneObject.FindChild(TutorialNavi.ArrowPath)!.Transform;

    [Fact]
    public void ATapOnTheHoleRunsTheTargetButtonOnceAndATapOnTheShadeRunsNothing()
    {
        using var s = PuzzleStage.Open();
        var target = Target(s, "next", new Vector2(200, -100));
        int pressed = 0;
        target.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        var other = Target(s, "other", new Vector2(-300, 100));
        int otherPressed = 0;
        other.AddComponent<Button>().OnClick.AddListener(() => otherPressed++);
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        // The numbers after the target are the scale of the hole, its rotation in degrees and the
        // arrow's shift in x and y.
        navi.setTutorial(target, 0.5f, 0, 0, 0);
        s.Host.Tick(2);
        s.Host.Tap(target);
        Assert.Equal(1, pressed);
        // This button and the bare point after it lie outside the hole. The shade must stop both
        // taps, so the counts stay at 1 and 0.
        s.Host.Tap(other);
        s.Host.Tap(new Vector2(60, 60));
        Assert.Equal((1, 0), (pressed, otherPressed));
    }

    [Fact]
    public void ATapOnTheHoleOverANamedFunctionButtonSendsItsMessageWithTheTargetsParent()
    {
        using var s = PuzzleStage.Open();
        var receiver = new SceneObject("receiver").AddComponent<Receiver>();
        // The row stands between the interface and the cell so that the target's parent is an
        // object of its own: the message must carry the row, not the cell that was tapped.
        var row = UiBuilder.Stretched(s.Played.Game.C_PosPanel.go_GameUI!, "row");
        var target = UiBuilder.Panel(row, "cell", new Vector2(-100, 50), new Vector2(100, 100), Color.White, takesTaps: true);
        var named = target.AddComponent<BtnMng>();
        // With SelectObject the message goes to goTarget, so the target, the receiver and the
        // function name must all be set before the tap.
        named.BtnTarget = BtnData.EnumBtnTarget.SelectObject;
        named.goTarget = receiver.SceneObject;
        named.strFuncName = nameof(Receiver.Pointed);
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        navi.setTutorial(target, 0.4f, 0, 0, 0);
        s.Host.Tick(2);
        s.Host.Tap(target);
        Assert.Equal([row], receiver.Got);
    }

    [Fact]
    public void AScaledHoleKeepsItsArrowsSizeAndTheArrowShiftsFromItsPlace()
    {
        using var s = PuzzleStage.Open();
        var target = Target(s, "next", new Vector2(120, 40));
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        // Read before setTutorial, because the arrow's shift is added to the place it has in the
        // template.
        var arrowAt = Arrow(navi).LocalPosition;
        navi.setTutorial(target, 2, 30, 10, -5);
        Assert.Equal(new Vector3(2, 2, 2), Mask(navi).LocalScale);
        // The arrow takes the inverse of the hole's scale, 1 / 2 = 0.5, so that it keeps its size
        // on screen.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Arrow(navi).LocalScale);
        Assert.Equal(30, Mask(navi).LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(120, 40, 0), Mask(navi).LocalPosition);
        // The shift is added as given, 10 and -5, and is not divided by the scale.
        Assert.Equal(arrowAt + new Vector3(10, -5, 0), Arrow(navi).LocalPosition);
    }

    /// <summary>
    /// A position of (0, 0) counts as none given, and the icon's place is used. One coordinate
    /// other than zero is enough to count as given, as (0, -21) and (15, 0) show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -21f, false)]
    [InlineData(15f, 0f, false)]
    public void TheCustomPositionOnAnItemIconUsesTheIconsScreenPointOnlyWithoutAGivenPosition(float x, float y, bool onIcon)
    {
        using var s = PuzzleStage.Open();
        var list = UiBuilder.Panel(s.Played.Game.C_PosPanel.go_GameUI!, "itemList", new Vector2(-300, -150), new Vector2(400, 120), Color.White);
        var icon = UiBuilder.Panel(list, "icon3", new Vector2(90, 10), new Vector2(96, 96), Color.White);
        // The target sits (4, 4) away from the icon that holds it, so a mask placed on the target
        // itself would miss the icon's position by more than the comparison allows.
        var info = UiBuilder.Panel(icon, "iteminfo3", new Vector2(4, 4), new Vector2(90, 90), Color.White, takesTaps: true);
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        navi.setTutorialCustumPos(info, 1, 0, x, y);
        var mask = Mask(navi);
        if (onIcon)
        {
            // World positions are compared here, since the icon's local position is relative to
            // the list and the mask's is not.
            Assert.Equal(icon.Transform.Position.X, mask.Position.X, 2);
            Assert.Equal(icon.Transform.Position.Y, mask.Position.Y, 2);
            Assert.Contains(s.Host.Log.Lines, l => l.Text.StartsWith("TutorialNavi item icon x:", StringComparison.Ordinal));
        }
        else Assert.Equal(new Vector3(x, y, 0), mask.LocalPosition);
    }

    [Fact]
    public void AnyOtherTargetOfTheCustomPositionGivesItsOwnLocalPlace()
    {
        using var s = PuzzleStage.Open();
        var target = Target(s, "button", new Vector2(-80, 60));
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        // The same zero position as in the icon case, but this target is not in an item list, so
        // the mask takes the target's own local position.
        navi.setTutorialCustumPos(target, 1, 0, 0, 0);
        Assert.Equal(new Vector3(-80, 60, 0), Mask(navi).LocalPosition);
        Assert.Equal(Vector3.One, Arrow(navi).LocalScale);
    }

    /// <summary>
    /// An even scale is undone on the arrow, 4 by 4 giving 1 / 4 = 0.25. An uneven one, such as 2
    /// by 1, leaves the arrow at 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(4f, 4f, 0.25f, 0.25f)]
    public void MaskDataUpdateUndoesOnlyAnEvenScaleOnTheArrow(float sx, float sy, float ax, float ay)
    {
        using var s = PuzzleStage.Open();
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        navi.MaskDataUpdate(10, 20, 0, sx, sy, 45);
        // Z stays at 1 here, whereas setTutorial scales all three axes alike.
        Assert.Equal(new Vector3(sx, sy, 1), Mask(navi).LocalScale);
        Assert.Equal(new Vector3(ax, ay, 1), Arrow(navi).LocalScale);
        Assert.Equal(new Vector3(10, 20, 0), Mask(navi).LocalPosition);
    }

    [Fact]
    public void ChangingTheMaskPicksItsArrowAndCanResetItsSize()
    {
        using var s = PuzzleStage.Open();
        var navi = s.Add<TutorialNavi>(TutorialNaviTemplate.Path);
        // The mask is enlarged first, so that the return to scale 1 and the default size below can
        // be seen to come from the reset argument.
        navi.MaskDataUpdate(0, 0, 0, 3, 3, 0);
        navi.ChangeMaskImage(1, true);
        var mask = (RectTransform)Mask(navi);
        Assert.Equal(Vector3.One, mask.LocalScale);
        Assert.Equal(navi.v2Size_DefaultMask, mask.SizeDelta);
        Assert.False(navi.SceneObject.FindChild(TutorialNavi.ArrowPath)!.ActiveSelf);
        Assert.True(navi.SceneObject.FindChild(TutorialNavi.FreeArrowPath)!.ActiveSelf);
        Assert.Same(navi.txMask[1], mask.SceneObject.GetComponent<Image>()!.Sprite);
        // With mask 1 chosen the free arrow is the one showing, and this call places that arrow in
        // local coordinates.
        navi.setArrowMaskPosition(50, -40, 90);
        Assert.Equal(new Vector3(50, -40, 0), navi.SceneObject.FindChild(TutorialNavi.FreeArrowPath)!.Transform.LocalPosition);
    }
}
