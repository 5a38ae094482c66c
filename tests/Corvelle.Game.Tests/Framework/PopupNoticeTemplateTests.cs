/*
 * Follows one notice from its template through slide in, stay and slide out until it destroys
 * itself, with PopupHost supplying the panel and the clock. The content is set before the
 * animation starts, and the callback counts how often the end is reported.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.Framework;

public class PopupNoticeTemplateTests
{
    /// <summary>
    /// The icon flag picks which of the two fields is shown; the other must be hidden.
    /// </summary>
    [Theory]
    [InlineData(true, "IconSetField", "TextField")]
    [InlineData(false, "TextField", "IconSetField")]
    public void TheNoticeSlidesInStaysSlidesOutAndEndsItselfOnce(bool icon, string shown, string hidden)
    {
        using var popups = new PopupHost();
        var root = UiTools.AddChild(popups.Panel, PopupTemplates.Popup_Notice);
        var notice = root.GetComponent<AnimatioPopupNotice>()!;
        int ended = 0;
        notice.AddEventCallback(() => ended++, true);
        notice.SetTextAndImageData(icon, "Memo added", "Page 3");
        Assert.True(root.FindChild(shown)!.ActiveSelf);
        Assert.False(root.FindChild(hidden)!.ActiveSelf);
        // Both strings end up in one label, the second on its own line in a smaller size tag.
        Assert.Equal("Memo added\n<size=15>Page 3</size>", root.FindChild(shown + "/text")!.GetComponent<Text>()!.Value);

        notice.StartPopupNoticeAnimation();
        popups.Host.RunFor(0.5);
        Assert.Equal(1f, root.GetComponent<GroupFader>()!.Alpha);
        Assert.Equal(0, root.FindChild("Plate")!.Transform.LocalPosition.Y, 3);
        // The checks fall at 0.5, 1.7 and 2.3 seconds: fully in, still there, and gone.
        popups.Host.RunFor(1.2);
        Assert.True(root);
        popups.Host.RunFor(0.6);
        Assert.False(root);
        Assert.Equal(1, ended);
        Assert.True(popups.TapsOn);
    }
}
