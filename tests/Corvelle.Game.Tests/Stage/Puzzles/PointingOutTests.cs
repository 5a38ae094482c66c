/*
 * Checks the pointing-out puzzle, in which the player marks a spot on a picture and presses a
 * check button. Open wires the button's callback to a list, so a test taps the picture, taps the
 * button and reads the reported area indexes in order. An index is a position in
 * mArrayOKTransform, and -1 means that no area holds the marker.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Stage.Puzzles;

public class PointingOutTests
{
    private static ShitekiModeController Open(PuzzleStage s, List<int> results, string template = PuzzleTemplates.PointingOut)
    {
        var mode = s.Add<ShitekiModeController>(template);
        mode.SetupWithSprite(null);
        mode.OnButtonCheckCallback = results.Add;
        return mode;
    }

    /// <summary>
    /// Taps need a world position, while the tests think in the picture's own coordinates;
    /// converting through its transform keeps the points right wherever the layout puts the
    /// picture.
    /// </summary>
    private static Vector2 On(ShitekiModeController mode, Vector2 local)
    {
        var image = mode.SceneObject.FindChild("Image")!.Transform;
        var p = image.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void TheCheckButtonIsGreyAndDeadUntilTheFirstTapOnThePicture()
    {
        using var s = PuzzleStage.Open();
        var results = new List<int>();
        var mode = Open(s, results);
        var check = mode.SceneObject.FindChild(ShitekiModeController.CheckPath)!;
        Assert.False(mode.mPoint!.SceneObject.ActiveSelf);
        Assert.Equal(GlobalData.ColorDisable, check.GetComponent<Image>()!.Color);
        // With no marker placed the button must do nothing, so the list stays empty.
        s.Host.Tap(check);
        Assert.Empty(results);
        s.Host.Tap(On(mode, new Vector2(300, 200)));
        Assert.True(mode.mPoint.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, check.GetComponent<Image>()!.Color);
        Assert.Equal(new Vector2(300, 200), new Vector2(mode.mPoint.LocalPosition.X, mode.mPoint.LocalPosition.Y));
        // Checking does not use the marker up: two presses report the same spot twice.
        s.Host.Tap(check);
        s.Host.Tap(check);
        Assert.Equal([-1, -1], results);
    }

    /// <summary>
    /// Area "a" is centred on -40 and 200 wide, so it spans x -140 to 60; "b" spans 0 to 200. Both
    /// are 100 high, so y runs from -50 to 50. At x 30 both hold the marker and the lower index
    /// wins; 90 is in "b" only, 250 lies beyond both and y 150 above both.
    /// </summary>
    [Theory]
    [InlineData(-10, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(90, 0, 1)]
    [InlineData(250, 0, -1)]
    [InlineData(0, 150, -1)]
    public void TheFirstAreaHoldingTheMarkerIsReported(float x, float y, int expected)
    {
        using var s = PuzzleStage.Open();
        var results = new List<int>();
        var mode = Open(s, results);
        var image = mode.SceneObject.FindChild("Image")!;
        // two areas overlapping between x 0 and 60
        mode.mArrayOKTransform = [Area(image, "a", new Vector2(-40, 0), 200), Area(image, "b", new Vector2(100, 0), 200)];
        s.Host.Tap(On(mode, new Vector2(x, y)));
        s.Host.Tap(mode.SceneObject.FindChild(ShitekiModeController.CheckPath)!);
        Assert.Equal([expected], results);
    }

    [Fact]
    public void TheMarkerCanBeMovedAndCheckedAgainOnTheTemplatesOwnAreas()
    {
        using var s = PuzzleStage.Open();
        var results = new List<int>();
        var mode = Open(s, results, PuzzleTemplates.PointingOut_12_28);
        var check = mode.SceneObject.FindChild(ShitekiModeController.CheckPath)!;
        // Walking the areas backwards gives 2, 1, 0, which shows that the result follows the
        // marker's latest place and not the number of checks made.
        foreach (var area in mode.mArrayOKTransform.Reverse())
        {
            s.Host.Tap(GameHost.CentreOf(area.SceneObject));
            s.Host.Tap(check);
        }
        Assert.Equal([2, 1, 0], results);
    }

    private static RectTransform Area(SceneObject parent, string name, Vector2 at, float width)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = new Vector2(width, 100);
        o.RectTransform.AnchoredPosition = at;
        return o.RectTransform;
    }
}
