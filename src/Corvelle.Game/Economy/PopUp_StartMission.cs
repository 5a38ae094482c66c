/*
 * Builds the mission rows from the manager's table and gives each button the action its state
 * calls for: claim the reward, go to where the mission is done, or nothing. SetUpStartMission
 * fetches the table, sorts it with Order and clones a template for each entry, which FillRow then
 * fills. The opener may call it directly; otherwise Start does. Mission states are asked of
 * StartMissionManager while the list is built, so a row shows the state of that moment.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy;

/// <summary>The start-mission list: mission 1 first, then waiting rewards, open missions, and taken rewards last.</summary>
public class PopUp_StartMission : PopUp_Common
{
    public const string BasePath = "BaseImage/";
    public const float ItemImageSize = 87;
    public const int SmallFontSize = 16;

    private static readonly Color Grey = new Color32(160, 160, 160, 255);

    public List<Dictionary<string, string>> CsvStartMission = new();
    public List<Dictionary<string, string>> newList = new();
    public SceneObject? goListContent;
    public Transform? trLayout;
    public VerticalLayoutGroup? HLGLayout;
    public Button? btnGray;
    public StartMissionManager? SMM;
    public UIAtlas? Atlas;

    /// <summary>
    /// Set even when the setup stops early for a missing part, so Start does not try a second time.
    /// </summary>
    private bool built;

    protected override void Start()
    {
        if (!built) SetUpStartMission();
    }

    /// <summary>The close button runs <paramref name="action"/>, replacing what it ran before.</summary>
    public void AddListener_BtnGray(Action action)
    {
        if (btnGray is null) return;
        btnGray.OnClick.RemoveAllListeners();
        btnGray.OnClick.AddListener(action);
    }

    /// <summary>
    /// Rows are appended and earlier ones are not removed, so call this once per popup; the built
    /// flag holds back only the call in Start.
    /// </summary>
    public void SetUpStartMission()
    {
        built = true;
        SMM = AppManager.AppManagerInstance?.GC_StartMissionManager;
        if (SMM is null || goListContent is null || trLayout is null)
        {
            Log.Error("PopUp_StartMission: no StartMissionManager, row template or layout");
            return;
        }
        CsvStartMission = SMM.GetStartMissionCSV();
        SetText_HeaderText(SMM.GetUIText("StartMissionTitle"));
        // Written into the template before the cloning, so each row inherits the reward title and
        // FillRow need not set it.
        SetText(goListContent, "ItemImage/Reward/Text", SMM.GetUIText("StartMissionTitleRewardTitle"));
        newList = Order(CsvStartMission, SMM);
        foreach (var row in newList)
        {
            var o = UiTools.AddChild(trLayout.SceneObject, goListContent);
            o.Transform.LocalPosition = Vector3.Zero;
            o.Transform.LocalScale = Vector3.One;
            // Switched on explicitly, so the row shows whether or not the template itself was
            // active when it was cloned.
            o.SetActive(true);
            FillRow(o, row);
            if (HLGLayout is not null && trLayout.SceneObject.RectTransform is { } rt) LayoutRebuilder.ForceRebuild(rt);
        }
        // The template is only a pattern and must not appear as a row of its own.
        goListContent.SetActive(false);
    }

    /// <summary>Mission 1, then states 1, 0 and 2, each group in table order.</summary>
    public static List<Dictionary<string, string>> Order(List<Dictionary<string, string>> rows, StartMissionManager smm)
    {
        int State(Dictionary<string, string> r) => smm.GetMissionAchievementByNo(No(r));
        var first = rows.Where(r => No(r) == 1);
        var rest = rows.Where(r => No(r) != 1).ToList();
        // Missions 1 to 4 with states 2, 0, 2 and 1 come out as 1, 4, 2, 3. Apart from mission 1,
        // a row whose state is not 0, 1 or 2 matches no group and is left out.
        return [.. first, .. rest.Where(r => State(r) == 1), .. rest.Where(r => State(r) == 0), .. rest.Where(r => State(r) == 2)];
    }

    /// <summary>
    /// Needs SMM, which SetUpStartMission has checked before it fills the first row. Missing texts
    /// or images are skipped, so an incomplete template still gives a row.
    /// </summary>
    private void FillRow(SceneObject o, Dictionary<string, string> row)
    {
        int no = No(row);
        string type = Cell(row, "ItemType");
        SetText(o, "Title", Cell(row, "Title"));
        var text = SetText(o, "Text", Cell(row, "Text"));
        // The "or" belongs to the pattern, so the null test covers both mission 7 and mission 8.
        if (text is not null && no is 7 or 8) text.FontSize = SmallFontSize;
        if (o.FindChild(BasePath + "ItemImage")?.GetComponent<UIImageFromAtlas>() is { } image)
        {
            SMM!.SetItemImage(image, type);
            image.SceneObject.RectTransform!.SizeDelta = new Vector2(ItemImageSize, ItemImageSize);
        }
        SetText(o, "ItemImage/Num", Cell(row, "ItemNum"));

        var btn = o.FindChild(BasePath + "Btn");
        var button = btn?.GetComponent<Button>();
        var picture = btn?.GetComponent<Image>();
        var label = btn?.FindChild("Text")?.GetComponent<Text>();
        var mark = btn?.FindChild("Mark");
        // Without these three parts the row keeps its texts and picture but gets no action; the
        // mark alone is optional.
        if (button is null || picture is null || label is null) return;
        // Clears what the button ran before, so a press does only what the state below adds.
        button.OnClick.RemoveAllListeners();
        switch (SMM!.GetMissionAchievementByNo(no))
        {
            case 1:
                label.Value = SMM.GetUIText("GetMissionReward");
                button.Interactable = true;
                picture.Color = Color.White;
                mark?.SetActive(false);
                // A quantity that is not a whole number is claimed as 0, although the row still
                // shows the cell's text as written.
                int count = int.TryParse(Cell(row, "ItemNum"), out var n) ? n : 0;
                button.OnClick.AddListener(() =>
                {
                    AudioManager.AudioManagerInstance?._Play("ok");
                    SMM.GetItem(no.ToString(System.Globalization.CultureInfo.InvariantCulture), type, count, StartMissionManager.PresentReason);
                });
                break;
            case 2:
                label.Value = SMM.GetUIText("ReceivedMissionReward");
                mark?.SetActive(true);
                picture.Color = Grey;
                button.Interactable = false;
                break;
            // State 0 lands here, and for mission 1 also any unknown state, because Order keeps
            // that row whatever its state.
            default:
                label.Value = Cell(row, "NotAchievement");
                mark?.SetActive(false);
                string target = Cell(row, "Goto");
                // With no destination the button only displays the NotAchievement text: grey, not
                // pressable and without a listener.
                if (target.Length == 0)
                {
                    picture.Color = Grey;
                    button.Interactable = false;
                    break;
                }
                if (Atlas?.GetSpriteFromName("shop_jewel_btn") is { } jewel) picture.Sprite = jewel;
                picture.Color = Color.White;
                button.Interactable = true;
                if (target == "Story") label.FontSize = SmallFontSize;
                button.OnClick.AddListener(() =>
                {
                    AudioManager.AudioManagerInstance?._Play("button");
                    Goto(target);
                });
                break;
        }
    }

    /// <summary>Where an open mission's button leads.</summary>
    public static void Goto(string target)
    {
        string? scene = target switch
        {
            "Story" => SceneName.StageSelect,
            "MiniGame" => SceneName.MiniGame,
            "Gacha" => SceneName.Gacha,
            "Gallery" => SceneName.Gallery,
            "Twitter" => SceneName.Menu,
            _ => null,
        };
        // "Movie" has no scene and so comes out of the switch as null; it must be handled before
        // the null test, which would log it as unknown.
        if (target == "Movie")
        {
            (SceneMainManager.Current as IHomeRewardView)?.OnClickMovie();
            return;
        }
        if (scene is null)
        {
            Log.Error("PopUp_StartMission: no place \"" + target + "\"");
            return;
        }
        // The flag is raised before the load begins, so it is already set when the menu scene
        // opens. "Twitter" is the only target that sets it.
        if (target == "Twitter" && AppManager.AppManagerInstance is { } app) app.SNSShareMission = true;
        SceneLoadManager.Instance?.LoadScene(scene, SceneLoadManager.DEFAULT_MOVE_WAIT);
    }

    /// <summary>
    /// Returns the text so that the caller can style it further, or null when the path or its Text
    /// is missing.
    /// </summary>
    private static Text? SetText(SceneObject o, string path, string value)
    {
        var text = o.FindChild(BasePath + path)?.GetComponent<Text>();
        if (text is not null) text.Value = value;
        return text;
    }

    /// <summary>
    /// A missing or unreadable number becomes 0, so such a row is sorted by its state among the
    /// rest and never takes the first place.
    /// </summary>
    private static int No(Dictionary<string, string> row) => int.TryParse(Cell(row, "No"), out var n) ? n : 0;

    /// <summary>
    /// A missing column reads as empty, and trimming lets a cell such as " Story " still match its
    /// target in Goto.
    /// </summary>
    private static string Cell(Dictionary<string, string> row, string column) => row.TryGetValue(column, out var v) ? v.Trim() : "";
}
