using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.CloudSave;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Scenes.Title.Templates;

/// <summary>
/// The scene "Title": the picture layer the title animation fills, the start button and the system
/// buttons, the id and version lines, the veil shown before the agreement and the maintenance mask,
/// and the managers every later scene relies on.
/// </summary>
public static class TitleSceneTemplate
{
    public const string Name = SceneName.Title;
    public const string Background = "Title/title_bg";
    public const string Logo = "Title/title_logo";

    /// <summary>The bundles every start needs.</summary>
    public static readonly string[] AlwaysLoad = ["item", "chap1_csv", "chap1_img", "se", "campaign"];

    public static readonly Color Cream = new Color32(244, 234, 213);
    public static readonly Color Brass = new Color32(216, 180, 106);
    public static readonly Color Night = new Color32(11, 16, 32);

    public static void RegisterTemplates(EngineLoop engine)
    {
        TitlePopupTemplates.Register(engine);
        TitlePictureTemplates.Register(engine);
    }

    public static void Build(Scene scene)
    {
        // made before the event system, as the boot scene makes them before its own
        PlaceManagers();
        var shell = ScreenShell.Open(Resident.None);
        var content = EngineLoop.Current.Content;

        var mainPanel = shell.AddMain();
        var common = UiBuilder.Stretched(mainPanel, "CommonBg");
        var bg = common.AddComponent<Image>();
        bg.Sprite = content.Load<Sprite>(Background);
        bg.Color = bg.Sprite is null ? Night : Color.White;
        var middle = UiBuilder.Stretched(mainPanel, "Middle");
        middle.Tag = TitleAnimMng.MiddleTag;
        var gameUI = shell.AddGameUI();

        var start = StartButton(gameUI);
        var system = SystemButtons(gameUI);
        var texts = UiBuilder.Stretched(gameUI, "UITexts");
        Corner(texts, "UserID", new Vector2(-400, -298), TextAnchor.MiddleLeft);
        Corner(texts, "Version", new Vector2(400, -298), TextAnchor.MiddleRight);

        var before = BeforeAgree(gameUI);
        var mask = UiBuilder.Panel(gameUI, "BtnMaintenanceMask", Vector2.Zero, new Vector2(1136, 640), new Color(0, 0, 0, 0.01f), takesTaps: true);
        var maskButton = mask.AddComponent<Button>();
        mask.SetActive(false);

        shell.AddFront(ShellHeader.Bare);

        var holder = new SceneObject("SceneManager") { Tag = TitleAnimMng.SceneManagerTag };
        holder.AddComponent<DevelopmentChecker>();
        var versions = holder.AddComponent<VersionChecker>();
        var maintenance = holder.AddComponent<MaintenanceChecker>();
        var reader = holder.AddComponent<WebCSVReader>();
        var manager = shell.Hand(holder.AddComponent<SM_Title>());
        manager.GC_VersionChecker = versions;
        manager.GC_MaintenanceChecker = maintenance;
        manager.GC_WebCSVReader = reader;
        manager.mButtonCheckAssetBundle = start.GetComponent<ButtonAssetBundle>();
        manager.BtnMaintenanceMask = maskButton;
        manager.goUITexts = texts;
        manager.goBeforeAgree = before;
        manager.goCommonBg = common;
        var button = manager.mButtonCheckAssetBundle!;
        button.mSceneManager = manager;
        button.invokeBeforeMethod.AddListener(manager.CheckBeforeStart);
        button.invokeAfterMethod.AddListener(manager.ButtonTapToStartClicked);
        WireSystemButtons(system, manager);

        var animation = holder.AddComponent<TitleAnimMng>();
        animation.goImagesParrent = middle;
        animation.goBtn_Start = start;
        animation.goBtn_System = system;
        animation.ImgBtnStart = start.FindChild("Plate")!.GetComponent<Image>();
        start.SetActive(false);
        system.SetActive(false);

        var cloud = new SceneObject(CloudSaveManager.ObjectName);
        cloud.AddComponent<CloudSaveManager>();
        cloud.AddComponent<InitAws>();
        cloud.AddComponent<BackupManagerAws>();
        cloud.AddComponent<RestoreManagerAws>();
        cloud.AddComponent<VersionManagerAws>();
    }

    /// <summary>The managers every later scene relies on, made here when the boot has not.</summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter
        | Resident.NTPTimeManager | Resident.AssetBundleDownloader | Resident.AWS_APIManager
        | Resident.LoginBonusManager | Resident.GachaManager | Resident.OdekakOmiyageData;

    /// <summary>The managers a start through the title leaves standing.</summary>
    public static void PlaceManagers() => Residents.Ensure(Needs);

    /// <summary>The start button: a lamp-lit plate that pulses once the opening is over.</summary>
    private static SceneObject StartButton(SceneObject parent)
    {
        var root = SceneObject.CreateUI("Btn_Start", parent);
        root.RectTransform!.SizeDelta = new Vector2(460, 84);
        root.RectTransform.AnchoredPosition = new Vector2(0, -170);
        var hit = root.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0.01f);
        hit.RaycastTarget = true;
        var plate = PopupFrame.Rounded(root, "Plate", Vector2.Zero, new Vector2(460, 84), new Color(Night.R, Night.G, Night.B, 0.72f), "popup_frame");
        UiBuilder.Panel(plate.SceneObject, "Rule", new Vector2(0, -30), new Vector2(380, 2), Brass);
        var label = UiBuilder.Label(plate.SceneObject, "text", TitleTexts.Common("TapToStart"), new Vector2(0, 4), new Vector2(440, 60), 34, Cream);
        label.Shadow = true;
        label.ShadowDistance = new Vector2(0, -2);
        label.ShadowColor = new Color(0, 0, 0, 0.5f);
        root.AddComponent<ButtonAssetBundle>();
        return root;
    }

    private static SceneObject SystemButtons(SceneObject parent)
    {
        var root = SceneObject.CreateUI("Btn_System", parent);
        root.RectTransform!.SizeDelta = new Vector2(1136, 80);
        root.RectTransform.AnchoredPosition = new Vector2(0, -250);
        var color = new Color32(47, 74, 106);
        string[] names = ["BtnHikitsugi", "BtnInquiry", "BtnCacheClear"];
        for (int i = 0; i < names.Length; i++)
            PopupFrame.Button(root, names[i], new Vector2(-230 + i * 230, 0), new Vector2(210, 54), "", color);
        if (GameSettings.Current.Development)
        {
            var debug = PopupFrame.Button(root, "BtnDebugPrefs", new Vector2(490, 540), new Vector2(130, 44), "Prefs", new Color32(90, 90, 100));
            debug.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 20;
        }
        return root;
    }

    private static void WireSystemButtons(SceneObject system, SM_Title manager)
    {
        (string Name, Action Click, string Label)[] buttons =
        [
            ("BtnHikitsugi", manager.OnClickHikitsugi, "btn_Transfer"),
            ("BtnInquiry", manager.OnClickInquiry, "btn_Inquiry"),
            ("BtnCacheClear", manager.OnClickAssetbundleClear, "btn_ClearCache"),
        ];
        foreach (var (name, click, label) in buttons)
        {
            var o = system.FindChild(name)!;
            o.GetComponent<Button>()!.OnClick.AddListener(() => click());
            o.FindChild("text")!.GetComponent<Text>()!.Value = TitleTexts.Common(label);
            o.FindChild("text")!.GetComponent<Text>()!.FontSize = 22;
        }
        system.FindChild("BtnDebugPrefs")?.GetComponent<Button>()!.OnClick.AddListener(manager.btn_click_DebugPrefsList);
    }

    private static void Corner(SceneObject parent, string name, Vector2 at, TextAnchor alignment)
    {
        var text = UiBuilder.Label(parent, name, "", at, new Vector2(320, 30), 18, new Color(Cream.R, Cream.G, Cream.B, 0.8f));
        text.Alignment = alignment;
        text.Shadow = true;
        text.ShadowDistance = new Vector2(0, -1);
        text.ShadowColor = new Color(0, 0, 0, 0.6f);
    }

    /// <summary>Shown until the rules of use are accepted: a dusk veil with a line that says why the start waits.</summary>
    private static SceneObject BeforeAgree(SceneObject parent)
    {
        var root = UiBuilder.Stretched(parent, "BeforeAgree");
        UiBuilder.Panel(root, "Veil", new Vector2(0, -190), new Vector2(1136, 120), new Color(Night.R, Night.G, Night.B, 0.55f));
        UiBuilder.Label(root, "text", TitleTexts.Common("BeforeAgree"), new Vector2(0, -190), new Vector2(1000, 40), 24, Cream);
        root.SetActive(false);
        return root;
    }
}
