/*
 * Opens each puzzle test scene by name, lets it run past the talk's start wait, and checks that a
 * known object of its screen is there, with no placeholder picture and no logged error.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Stage;

public class TestPuzzleScenesTests
{
    [Theory]
    [InlineData(TestPuzzleScenes.Locks, "CanvasMain/GameUI/zmbg_codekey(Clone)/frame/padlock/dial1")]
    [InlineData(TestPuzzleScenes.BoxLock, "CanvasMain/GameUI/zmbg_boxlock(Clone)/frame/box/dial1")]
    [InlineData(TestPuzzleScenes.MoveMenu, "CanvasPE/Popup/MoveMenu/moveMenu/img")]
    [InlineData(TestPuzzleScenes.PointingOut, "CanvasMain/GameUI/ShitekiMode(Clone)/Image/point")]
    [InlineData(TestPuzzleScenes.Password, "CanvasPE/Popup/PopUp_IDPASS(Clone)/BodyField/PASS")]
    [InlineData(TestPuzzleScenes.Tutorial, "CanvasMain/GameUI/TutorialNavi(Clone)/mask/allow")]
    public void EachScreenOpensOverTheDemoStageWithItsPicturesFromTheContentPack(string scene, string shown)
    {
        using var host = GameHost.AtScene(scene);
        host.RunFor(TalkManager.StartWait + 2.5);
        var o = host.Get(shown);
        // An object without an Image, or with an Image that has no sprite, skips the picture
        // check; for it, the lookup by path above is the test.
        if (o.GetComponent<Image>() is { Sprite: { } sprite }) Assert.False(sprite.IsPlaceholder, sprite.Name);
        Assert.Empty(host.Log.Errors);
        // Digit pictures get their own check over the whole log, by text, because the object
        // looked up above need not be one that shows a digit.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("ui/number", StringComparison.Ordinal) && l.Text.Contains("missing", StringComparison.Ordinal));
    }
}
