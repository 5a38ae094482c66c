/*
 * Exercises the scene manager inside a full SceneManagerHost: home characters, header presses, the
 * shop opened over a scene, debug menus, the purchase result, object placement and camera masks.
 * Where a result depends on a scene change, a clip or a fade, the test runs the host until that
 * has finished; the others assert straight after the call. FakeHeader stands in the header panel
 * and replays button codes through the handlers the manager registers, so HeaderViewInit has to
 * run before Press.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Debug;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.Framework.SceneManager;

/// <summary>The home characters, the header routing, the camera layers, the additive shop, the debug menus and the purchase result.</summary>
public class SceneMainManagerSceneTests
{
    /// <summary>A header bar that records what it was asked.</summary>
    public sealed class FakeHeader : ExtendedBehaviour, ICommonHeader
    {
        public List<int> Modes { get; } = new();

        public void InitHeader(int mHeaderMode = 0) => Modes.Add(mHeaderMode);

        public void View_HeaderTitleText(string mText) { }

        public void Animation_HeaderClose() { }

        public void RefreshHeaderData() { }

        /// <summary>
        /// Calls each registered handler in turn, so a handler registered twice would route one
        /// press twice.
        /// </summary>
        public void Press(int code)
        {
            foreach (var handler in Evcallbacks_Int) handler(code);
        }
    }

    /// <summary>
    /// Codes 1 and 2 both lead to the shop; after code 3 the next scene name is expected to be
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, SceneName.Home)]
    [InlineData(1, SceneName.Shop)]
    [InlineData(2, SceneName.Shop)]
    [InlineData(3, "")]
    public void HeaderButtonsLeadWhereTheBaseSends(int code, string next)
    {
        using var s = new SceneManagerHost();
        var header = s.Manager.tfHeaderPanel!.SceneObject.AddComponent<FakeHeader>();
        s.Manager.HeaderViewInit();
        header.Press(code);
        // Read without running a frame: the press itself records the next scene.
        Assert.Equal(next, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void TheShopOpensOverTheSceneAndGivesItBackWhenItCloses()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        var rig = s.Host.Get("CameraS");
        // The panels that give way to the shop; the effect panel is left out because it stays
        // active.
        var panels = new[] { m.tfHeaderPanel!.SceneObject, m.C_PosPanel.go_Popup!, m.C_PosPanel.go_GameUI!, m.C_PosPanel.go_Main! };

        m.OpenShop_AddScene();
        // The panels are hidden within the call, before the shop has loaded; the camera rig is
        // checked only after the load.
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
        Assert.True(m.C_PosPanel.go_Effect!.ActiveSelf);
        // Waits for both the current scene and the cleared load flag, so that the rig is not
        // examined halfway through the load.
        s.Host.RunUntil(() => s.Host.CurrentScene.Name == SceneName.Shop && !SceneLoadManager.Instance!.SceneLoadFlg, 3, "the shop");
        // The manager holds on to the scene's own rig while it is switched off, so that it can be
        // switched on again; the reference is dropped on the way back.
        Assert.Same(rig, m.OldCameraS);
        Assert.False(rig.ActiveSelf);

        SceneLoadManager.Instance!.UnLoadScene();
        s.Host.RunUntil(() => s.Host.CurrentScene.Name == SceneName.Home, 3, "back home");
        Assert.All(panels, p => Assert.True(p.ActiveSelf));
        Assert.True(rig.ActiveSelf);
        Assert.Null(m.OldCameraS);
    }

    [Theory]
    [InlineData(nameof(SceneMainManager.Debug_PopupMenuItemData), "MenuItemDebug")]
    [InlineData(nameof(SceneMainManager.Debug_PopupMenu_GameMain), "CreateDebugMenu_GameMain")]
    [InlineData(nameof(SceneMainManager.Debug_PopupMenu_SpecialStory), "CreateDebugMenu_SpecialStory")]
    public void EachDebugButtonOpensTheMenuFilledForItAndAnswersCloseNothing(string button, string filled)
    {
        using var s = new SceneManagerHost();
        // GetMethod finds public methods only, so each debug entry must stay public and without
        // parameters; nameof lets the names follow a rename.
        typeof(SceneMainManager).GetMethod(button)!.Invoke(s.Manager, null);
        var menu = s.Popups.TopAs<PopUp_Debug>()!;
        // The three menus share the PopUp_Debug class, so the log line tells which one was filled.
        Assert.Contains(s.Host.Log.Lines, l => l.Text == "[Debug] PopUp_Debug : " + filled);
        // The menu counts as open once it accepts clicks and has slid to the origin.
        s.Host.RunUntil(() => menu.ClickFlg && menu.Transform.LocalPosition == Vector3.Zero, 3, "the menu open");
        menu.Btn_Yes_Click();
        // Yes leaves the menu on the stack; only its own close button takes it off.
        Assert.Single(s.Manager.goPopupList);
        menu.Btn_DebugClose();
        Assert.Empty(s.Manager.goPopupList);
    }

    [Fact]
    public void ThePurchaseResultSitsOutsideTheStackAndTellsWhenItCloses()
    {
        using var s = new SceneManagerHost();
        int closed = 0;
        s.Manager.ShowBuySuccessful(SceneMainManager.InternetConfirmPath, false, () => closed++);
        var view = s.Host.Get("CanvasPE/Popup/Popup_BuySuccess(Clone)");
        // The view hangs under the popup panel but is not in goPopupList, so closing the stack
        // does not account for it.
        Assert.Empty(s.Manager.goPopupList);
        Assert.NotNull(view.FindChild("ExplosiveEffect(Clone)"));
        s.Host.RunFor(1);
        s.Host.Tap(view);
        // The second tap comes before the fade has run and must not report the close again: closed
        // stays at 1.
        s.Host.Tap(view);
        // the view fades out for 0.2 s before it goes
        s.Host.RunFor(0.3f);
        Assert.Equal(1, closed);
        Assert.False(EngineObject.IsAlive(view));
    }

    [Theory]
    [InlineData(InstPosPanel.GameUI, "CanvasMain/GameUI")]
    [InlineData((InstPosPanel)7, null)]
    public void ObjectsGoUnderTheirPanelAtTheGivenPlace(InstPosPanel panel, string? parent)
    {
        using var s = new SceneManagerHost();
        SceneObject? made = null;
        // The manager hands the new object back through the ref argument.
        s.Manager.InstantiateObj(SceneMainManager.TapBlockPanelPath, panel, ref made, new Vector3(5, 6, 0));
        // 7 names no panel: the object is still made and placed at (5, 6, 0), but has no parent,
        // and GetParrentObj gives null.
        Assert.Equal(parent, made!.Parent?.Path);
        Assert.Equal(new Vector3(5, 6, 0), made.Transform.LocalPosition);
        Assert.Equal(parent, s.Manager.GetParrentObj(panel)?.Path);
    }

    [Theory]
    [InlineData("", "", new[] { "0" }, "chara_01_velune")]
    [InlineData("3", "1", new[] { "0", "1" }, "chara_02_radev")]
    [InlineData("3", "2", new[] { "0", "1" }, "chara_01_velune")]
    public void FirstStageCharactersAreAlwaysReleasedAndTheChosenOneWins(string stage21, string chosen, string[] released, string picture)
    {
        using var s = new SceneManagerHost();
        var prefs = s.Host.Engine.Preferences;
        // A stage of "3" is saved as "03", which adds character "1" to the released ones; with no
        // value saved only "0" is released.
        if (stage21.Length > 0) prefs.SetString(PPKey.Stage_Comp(2), "0" + stage21);
        if (chosen.Length > 0) prefs.SetString(PPKey.string_HomeChara, chosen);
        s.Manager.CheckReleaseChara();
        Assert.Equal(2, s.Manager.S_CsvDataHomeChara.Count);
        Assert.Equal(released, s.Manager.ReleaseChara.Select(r => r["Index"]));
        // Choice "1" is released and wins. Choice "2" is not among the released, so the picture is
        // the one shown with no choice at all.
        Assert.Equal(picture, s.Manager.GetCharaPrefabName());
    }

    [Fact]
    public void TheHeaderRouterIsReplacedNotAdded()
    {
        using var s = new SceneManagerHost();
        var header = s.Manager.tfHeaderPanel!.SceneObject.AddComponent<FakeHeader>();
        s.Manager.HeaderViewInit(2);
        s.Manager.HeaderViewInit();
        // The second call takes the default mode 0 and still reaches the same header.
        Assert.Equal([2, 0], header.Modes);
        // One handler remains after two calls; with two, a single press would be routed twice.
        Assert.Single(header.Evcallbacks_Int);
    }

    [Theory]
    [InlineData(1, "UI", false, ~(1 << 5))]
    [InlineData(0, "Water", true, -1)]
    [InlineData(1, "NoSuchLayer", false, -1)]
    public void CameraLayersAreSwitchedByName(int camera, string layer, bool enable, int mask)
    {
        using var s = new SceneManagerHost();
        s.Manager.EnableLayerMask_Camera(camera, layer, enable);
        // ~(1 << 5) is -33, every bit but bit 5; -1 is every bit. Enabling a layer that is already
        // on, or naming one that does not exist, leaves -1.
        Assert.Equal(mask, s.Manager._CameraS![camera]!.CullingMask);
        // Index 1 must be CameraMain, as callers pick the camera by number.
        Assert.Same(s.Host.Get("CameraS/CameraMain").GetComponent<Camera>(), s.Manager._CameraS[1]);
    }
}
