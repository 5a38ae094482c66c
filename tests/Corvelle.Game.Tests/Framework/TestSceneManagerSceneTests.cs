/*
 * Checks one scene as a player meets it: the header title, a main canvas free of text, and two
 * notices that open in turn. The test starts a host at the scene, lets it run, reads the interface
 * through object paths and taps the first notice's orange button to bring up the second.
 * Descendants serves the text check by walking the object tree.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

public class TestSceneManagerSceneTests
{
    [Fact]
    public void TheScreenTitlesItsSharpHeaderAndOpensOneNoticeAfterAnother()
    {
        using var host = GameHost.AtScene(TestSceneManagerScene.Name);
        host.RunFor(1);

        Assert.Equal("書斎", host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName"));
        // nothing on the blurred main canvas carries words: blurred text turns to a dotted smudge
        Assert.DoesNotContain(Descendants(host.Get(SceneMainManager.CANVAS_MAIN)), o => o.GetComponent<Text>() is not null);

        var popups = new PopupDriver(host);
        var notice = popups.Dialog!;
        Assert.Equal("通信できませんでした。\n電波の良い所で再度お試しください。", notice.SceneObject.FindChild("BodyField/MainText")!.GetComponent<Text>()!.Value);
        host.Tap(notice.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        host.RunFor(1.5);
        var next = popups.Dialog!;
        // Rules out reading the first notice again while it is still the top dialog.
        Assert.NotSame(notice, next);
        Assert.Equal("時刻を取得できませんでした。\nしばらくしてから再度お試しください。", next.SceneObject.FindChild("BodyField/MainText")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Lists each child ahead of its own descendants and leaves out the root itself.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root) => root.Children.SelectMany(c => Descendants(c).Prepend(c));
}
