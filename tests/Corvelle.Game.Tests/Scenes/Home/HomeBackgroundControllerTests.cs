/*
 * Checks which room the home screen puts behind itself for a saved background string. Each test
 * writes the preference before Enter, because the choice is made while the scene starts, and then
 * inspects the controller's Shown room, its children or the log.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Scenes.Home;

namespace Corvelle.Game.Tests.Scenes.Home;

public class HomeBackgroundControllerTests
{
    private static HomeBackgroundController Background(HomeGame g) =>
        g.Host.Get("CanvasMain/HomeBackground").GetComponent<HomeBackgroundController>()!;

    /// <summary>
    /// The string is a room name followed by child names, split at "@". The first child is on
    /// without being named, and a name that matches no child, as in the third case, is passed over.
    /// </summary>
    [Theory]
    [InlineData("bg_hall", new[] { "background" })]
    [InlineData("bg_hall@background2", new[] { "background", "background2" })]
    [InlineData("bg_study@background3@nothing/here", new[] { "background", "background3" })]
    public void TheChosenRoomStandsBehindTheHomeWithTheNamedChildrenOn(string saved, string[] on)
    {
        using var g = new HomeGame();
        g.Prefs.SetString(PPKey.string_Home_Background, saved);
        g.Enter();
        var room = Background(g).Shown!;
        // the room's tap areas ("bgobj_…") come with its template; only its pictures are switched
        Assert.Equal(on, room.Children.Where(c => c.ActiveSelf && !c.Name.StartsWith("bgobj_", StringComparison.Ordinal)).Select(c => c.Name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../bg_hall")]
    [InlineData("bg_hall/../bg_study")]
    [InlineData("bg..hall")]
    [InlineData("bg hall")]
    [InlineData("chap1_img")]
    public void AnEmptyUnsafeOrUnknownNameLeavesTheScenesOwnRoom(string saved)
    {
        using var g = new HomeGame();
        g.Prefs.SetString(PPKey.string_Home_Background, saved);
        g.Enter();
        Assert.Null(Background(g).Shown);
        Assert.Empty(g.Host.Get("CanvasMain/HomeBackground").Children);
        // An empty string means no choice and is not required to log; a rejected name must leave a
        // message.
        if (saved.Length > 0) Assert.True(g.Host.Log.Contains("no gallery background"));
    }

    [Fact]
    public void TheSharedRoomTemplateIsNotChanged()
    {
        using var g = new HomeGame();
        g.Prefs.SetString(PPKey.string_Home_Background, "bg_hall@background2");
        g.Enter();
        // Loading after Enter returns the template the room was made from, so a child switched on
        // there instead of on the room's own copy would show up as active.
        var template = g.Host.Engine.Content.Load<Corvelle.Engine.Objects.SceneObject>("bg/bg_hall/bg_hall")!;
        Assert.False(template.FindChild("background2")!.ActiveSelf);
    }
}
