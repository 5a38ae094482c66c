/*
 * Builds the object tree of the home scene and connects it to SM_Home. Build opens the shell with
 * the residents in Needs, loads the label texts, lays down the backgrounds, and adds the manager
 * before the buttons because their listeners point at its methods. The controls are grouped under
 * UILeft, UIRight and UICenter, names that SM_Home looks up again when it hides the home or places
 * the banner. Button, Lock and Mark give the controls a common look. RegisterTemplates supplies
 * the templates that the screen loads later by path.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.Scenes.LoginBonus.Templates;

namespace Corvelle.Game.Scenes.Home.Templates;

/// <summary>The object tree of "Home": the hall by day, the chosen background over it, the character, the buttons, banners and badges.</summary>
public static class HomeScene
{
    public const string Name = SceneName.Home;
    public const string RoomPicture = "bg_hall/bg/hall_day";

    private static readonly Color Blue = new Color32(52, 116, 196);
    private static readonly Color Plum = new Color32(132, 74, 132);
    private static readonly Color Teal = new Color32(44, 124, 120);
    private static readonly Color Amber = new Color32(196, 128, 52);
    private static readonly Color Badge = new Color32(210, 48, 48);

    /// <summary>
    /// Extends the login bonus scene's set of residents, so a resident added there is also required
    /// here.
    /// </summary>
    public const Resident Needs = LoginBonusScene.Needs | Resident.OdekakOmiyageData | Resident.OvekAdsManager;

    public static void RegisterTemplates(EngineLoop engine)
    {
        HomeTemplates.Register(engine);
        Economy.Templates.AdsBonusTemplates.Register(engine);
        NewsTemplates.Register(engine);
        Economy.Templates.StartMissionTemplates.Register(engine);
        HomePopupTemplates.Register(engine);
    }

    /// <summary>
    /// Read by T and replaced on each Build. It must be loaded before the first button is made,
    /// since T returns an empty label for a key it can't find.
    /// </summary>
    private static List<Dictionary<string, string>> texts = new();

    /// <summary>A label of the home text table.</summary>
    private static string T(string key) => texts.FirstOrDefault(r => r.GetValueOrDefault("Key") == key)?.GetValueOrDefault("Title", "") ?? "";

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        texts = CSVExtensions.LoadCSVToListDictionary("Home/HomeUI");
        var main = shell.MainCanvas;
        var room = UiBuilder.Stretched(main, "Room").AddComponent<Image>();
        // A dark plain colour stands in when the picture can't be loaded. With a picture the
        // colour becomes white, because an image's colour tints its sprite.
        room.Color = new Color32(60, 58, 70);
        room.RaycastTarget = false;
        if (LoginBonusPictures.Load(main, RoomPicture) is { } picture)
        {
            room.Sprite = picture;
            room.Color = Color.White;
        }
        // Added after Room, so the chosen background lies over the hall and the hall shows
        // wherever the background draws nothing.
        UiBuilder.Stretched(main, "HomeBackground").AddComponent<HomeBackgroundController>();
        var mainPanel = shell.AddPanels().Main;
        var home = shell.AddManager<SM_Home>();
        shell.AddFront();
        new SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();

        var left = UiBuilder.Stretched(mainPanel, "UILeft");
        var chara = SceneObject.CreateUI("CharaParent", left);
        chara.RectTransform!.AnchoredPosition = new Vector2(-250, -20);
        chara.RectTransform.SizeDelta = new Vector2(480, 640);
        home.goCharaParrent = chara;
        Button(left, "BtnCharaChange", new Vector2(-470, -270), 150, T("Btn_Change"), Plum).OnClick.AddListener(home.OnClickCharaChange);
        var hide = Button(left, "BtnHihyouji", new Vector2(-470, 200), 150, T("Btn_Hide"), Teal);
        home.btnHihyouji = hide;
        var news = Button(left, "BtnNews", new Vector2(-470, 130), 150, T("Btn_News"), Blue);
        news.OnClick.AddListener(home.OnClickNewsBtn);
        home.NewsArrivalMark = Mark(news.SceneObject, "NewsArrivalMark", Badge);

        var right = UiBuilder.Stretched(mainPanel, "UIRight");
        // SM_Home hides this side for the messenger through the fader's alpha, so the fader is put
        // here from the start.
        right.AddComponent<GroupFader>();
        var banner = SceneObject.CreateUI("HomeBannerTransform", right);
        banner.RectTransform!.AnchoredPosition = new Vector2(380, 170);
        var buttons = SceneObject.CreateUI("Btns", right);
        buttons.RectTransform!.SizeDelta = new Vector2(1136, 640);
        var story = Button(right, "BtnStory", new Vector2(380, 30), 280, T("Btn_Story"), Blue, 70);
        story.OnClick.AddListener(home.OnClickStoryAfter);
        // The holder has the same size as its button, 136 by 56, and carries the position; the
        // button sits at its centre.
        var walkHolder = SceneObject.CreateUI("BtnWalk_Collider", buttons);
        walkHolder.RectTransform!.SizeDelta = new Vector2(136, 56);
        walkHolder.RectTransform.AnchoredPosition = new Vector2(310, -60);
        var walk = Button(walkHolder, "BtnWalk", Vector2.Zero, 136, T("Btn_Outing"), Teal);
        walk.OnClick.AddListener(home.OnClickWalk);
        home.imBtnWalk = walk.SceneObject.GetComponent<Image>();
        Lock(walk.SceneObject);
        Mark(walk.SceneObject, "OnWalk", Amber);
        var gacha = Button(right, "BtnGacha", new Vector2(450, -60), 136, T("Btn_Gacha"), Amber);
        gacha.OnClick.AddListener(home.OnClickGacha);
        Mark(gacha.SceneObject, "OK", Badge);
        Button(right, "BtnGallery", new Vector2(310, -130), 136, T("Btn_Gallery"), Plum).OnClick.AddListener(home.OnClickGallery);
        var special = Button(right, "BtnSpecialStory", new Vector2(450, -130), 136, T("Btn_Special"), Plum);
        special.OnClick.AddListener(home.OnClickSpecialStory);
        home.imSpecialStory = special.SceneObject.GetComponent<Image>();
        Lock(special.SceneObject);
        var mission = Button(right, "BtnStartMission", new Vector2(310, -200), 136, T("Btn_Missions"), Blue);
        mission.OnClick.AddListener(home.OnClickMission);
        home.goStartMission = mission.SceneObject;
        Lock(mission.SceneObject);
        Mark(mission.SceneObject, "Get", Badge);
        var lime = Button(right, "BtnLime", new Vector2(450, -200), 136, T("Btn_Messages"), Teal);
        lime.OnClick.AddListener(home.OnClickLime);
        Mark(lime.SceneObject, "Sprite", Badge);
        Button(right, "BtnShop", new Vector2(310, -270), 136, T("Btn_Shop"), Amber).OnClick.AddListener(home.OnCilickShopBtn);
        Button(right, "BtnMenu", new Vector2(450, -270), 136, T("Btn_Menu"), Blue).OnClick.AddListener(home.OnClickMenuBtn);
        // The badge hangs on the menu button and is placed by that button's size, so the button
        // must exist first. The count label fills the 28 by 28 badge.
        var present = Mark(right.FindChild("BtnMenu")!, "PresentCount", Badge);
        home.goPresentCount = present;
        home.txtPresentCount = UiBuilder.Label(present, "Count", "", Vector2.Zero, new Vector2(28, 28), 16, Color.White);

        var center = UiBuilder.Stretched(mainPanel, "UICenter");
        var souki = SceneObject.CreateUI("SoukiClear", center);
        // under the header bar (its bottom edge at 260.5), with a little air between
        souki.RectTransform!.AnchoredPosition = new Vector2(0, 214);
        var plate = UiBuilder.Panel(souki, "EarlyClear", Vector2.Zero, new Vector2(380, 70), new Color32(44, 95, 115));
        var chapter = UiBuilder.Label(plate, "Chapter", "", new Vector2(0, 14), new Vector2(360, 36), 20, HomeTemplates.Cream);
        // A child of the chapter label, so its offset counts from there: 14 - 30 = -16, level with
        // LimitTime, which hangs on the plate.
        UiBuilder.Label(chapter.SceneObject, "Limit", "", new Vector2(-60, -30), new Vector2(120, 28), 15, HomeTemplates.Cream);
        UiBuilder.Label(plate, "LimitTime", "", new Vector2(60, -16), new Vector2(160, 28), 15, HomeTemplates.Cream);
        home.goUISoukiClear = souki;

        // Lies exactly where the hide button is and starts switched off, so the two take turns in
        // one spot. Its parent is the main panel, outside the groups that get hidden.
        var on = Button(mainPanel, "BtnOn", new Vector2(-470, 200), 150, T("Btn_Show"), Teal);
        on.SceneObject.SetActive(false);
        home.btnOn = on;
        // UILeft is not listed as a whole because it also holds the character, which must stay
        // visible; its three buttons are listed one by one instead.
        home.HideObject = [right, center, hide.SceneObject, left.FindChild("BtnCharaChange")!, news.SceneObject];
    }

    /// <summary>
    /// The height also chooses the font size: above 60 the label gets 32, otherwise 20. The story
    /// button with its 70 gets the large text, a default 56 the small one.
    /// </summary>
    private static Button Button(SceneObject parent, string name, Vector2 at, float width, string label, Color colour, float height = 56)
    {
        var button = PopupFrame.Button(parent, name, at, new Vector2(width, height), label, colour);
        button.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = height > 60 ? 32 : 20;
        return button;
    }

    /// <summary>
    /// Lays a dark shade of the button's own size over it. The shade lets taps through, so a locked
    /// button still gets its click and its handler decides what to do.
    /// </summary>
    private static void Lock(SceneObject button)
    {
        var shade = UiBuilder.Panel(button, "Lock", Vector2.Zero, button.RectTransform!.SizeDelta, new Color(0, 0, 0, 0.45f));
        shade.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>
    /// Puts a 28 by 28 badge near the top right corner, its centre 8 in from both edges. On a 136
    /// by 56 button that is (60, 20), so the badge sticks out by 6. It starts hidden and has to be
    /// switched on by whoever has something to show.
    /// </summary>
    private static SceneObject Mark(SceneObject button, string name, Color colour)
    {
        var size = button.RectTransform!.SizeDelta;
        var mark = PopupFrame.Rounded(button, name, new Vector2(size.X / 2 - 8, size.Y / 2 - 8), new Vector2(28, 28), colour, "popup_round").SceneObject;
        mark.SetActive(false);
        return mark;
    }
}
