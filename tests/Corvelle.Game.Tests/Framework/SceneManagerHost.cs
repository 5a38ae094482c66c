/*
 * Boots a real game, then switches it to a hand-built scene whose manager records its day-change
 * results, so tests can drive popups and taps. The constructor puts Build behind the wanted scene
 * name, boots, waits for the title to settle, loads the scene and waits until it takes taps. The
 * properties look up the objects Build made, or the game's own singletons, afresh at each read.
 * Popup tests call WaitOpen and then Press, and Dispose ends the underlying game.
 */
using System.Numerics;
using Corvelle.Engine.Device;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

/// <summary>A scene manager that records what its virtual operations were told.</summary>
public sealed class RecordingSceneManager : SceneMainManager
{
    /// <summary>
    /// Grows by one entry per completed check, in order, holding the flag passed to the override;
    /// an empty list means that no check has completed.
    /// </summary>
    public List<bool> DayChecks { get; } = new();

    public void RunCheckChangeDey(string scene = "") => CheckChangeDey(scene);

    protected override void vir_CheckChangeDeyComplete(bool mChangeDay)
    {
        DayChecks.Add(mChangeDay);
        base.vir_CheckChangeDeyComplete(mChangeDay);
    }
}

/// <summary>
/// The booted game at the title, then changed to a scene (named as asked, "Home" by default) with
/// the camera rig, the panels, the network-time manager and a recording scene manager.
/// </summary>
internal sealed class SceneManagerHost : IDisposable
{
    public SceneManagerHost(string sceneName = SceneName.Home)
    {
        Host = GameHost.PrepareGame();
        Host.Engine.Scenes.Replace(sceneName, _ => Build());
        Host.Boot();
        Host.RunUntilTitleSettled();
        SceneLoadManager.Instance!.LoadScene(sceneName, 0);
        // The scene name alone does not show that the scene is usable: loading must have ended,
        // the fade range must be back at 0 and taps must be on, or a test's first tap could be
        // lost.
        Host.RunUntil(() => Host.CurrentScene.Name == sceneName && MainEventSystem.Instance!.TapEnabled
            && !SceneLoadManager.Instance.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0, 5, sceneName);
    }

    public GameHost Host { get; }

    /// <summary>
    /// The cast holds because Build adds a RecordingSceneManager; with another kind of manager
    /// current it throws.
    /// </summary>
    public RecordingSceneManager Manager => (RecordingSceneManager)SceneMainManager.Current!;

    public NTPTimeManager Ntp => NTPTimeManager.Instance!;

    public BlurEffect Blur => Host.Get("CameraS/CameraMain").GetComponent<BlurEffect>()!;

    public bool Overlay => Manager.goPopupOverlay is { } o && o;

    public bool TapsOn => MainEventSystem.Instance!.TapEnabled;

    public bool Network
    {
        set => ((SettingsNetworkStatus)Devices.Current.Network).Override = value;
    }

    public PopupDriver Popups => new(Host);

    /// <summary>
    /// Asks a new driver at each read, so after a popup closes it can name another dialog; keep the
    /// result of WaitOpen to stay with one popup.
    /// </summary>
    public PopUp_Common Top => Popups.Dialog!;

    public static string Text(PopUpManager popup, string path) => popup.SceneObject.FindChild(path)!.GetComponent<Text>()!.Value;

    public static string Body(PopUp_Common popup) => Text(popup, "BodyField/MainText");

    public static string Header(PopUpManager popup) => Text(popup, PopUpManager.PATH_HeaderText);

    /// <summary>Waits until the top popup is open and takes presses.</summary>
    public PopUp_Common WaitOpen()
    {
        // The count is tested first, since Top has no dialog to read while the list is empty. A
        // local position of zero means the popup has reached its resting place.
        Host.RunUntil(() => Manager.goPopupList.Count > 0 && Top.ClickFlg && TapsOn
            && Top.Transform.LocalPosition == Vector3.Zero, 3, "the top popup open");
        return Top;
    }

    public void Press(PopUp_Common popup, string button)
    {
        Host.Tap(popup.SceneObject.FindChild(button)!);
        // One tick lets the game act on the tap; it does not wait for the popup to finish closing.
        Host.Tick();
    }

    private static void Build()
    {
        UiBuilder.EventSystem();
        // These names form the path CameraS/CameraMain that Blur looks up, so renaming either
        // object breaks it.
        var rig = new SceneObject("CameraS");
        var main = new SceneObject("CameraMain");
        main.SetParent(rig, false);
        var mainCamera = main.AddComponent<Camera>();
        main.AddComponent<BlurEffect>().Enabled = false;
        var ui = new SceneObject("CameraUI");
        ui.SetParent(rig, false);
        ui.AddComponent<Camera>().Depth = 1;
        var canvas = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        canvas.GetComponent<Canvas>()!.Camera = mainCamera;
        var mainPanel = UiBuilder.Stretched(canvas, "Main");
        UiBuilder.Panel(mainPanel, "Behind", Vector2.Zero, new Vector2(1136, 640), Color.Gray, takesTaps: true).AddComponent<Button>();
        var gameUI = UiBuilder.Stretched(canvas, "GameUI");
        var front = UiBuilder.Canvas(SceneMainManager.CANVAS_PE, 10);
        var header = UiBuilder.Stretched(front, "HeaderPanel");
        var popup = UiBuilder.Stretched(front, "Popup");
        var effect = UiBuilder.Stretched(front, "Effect");
        // the title placed the time manager; a copy would remove itself
        Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true;
        var manager = new SceneObject("SceneManager").AddComponent<RecordingSceneManager>();
        // The panels are set after AddComponent returns, so manager code that runs while it is
        // being added cannot count on them.
        manager.tfHeaderPanel = header.Transform;
        manager.C_PosPanel = new PosPanel { go_Effect = effect, go_Popup = popup, go_GameUI = gameUI, go_Main = mainPanel };
    }

    public void Dispose() => Host.Dispose();
}
