/*
 * Lets the player pick a room and sends the stage there. Opening runs onChoiceBtn, which marks the
 * current room, shows its preview and fills the buttons; selectMoveMenu then stores a file name,
 * and moveBg turns that into a view for the stage and closes the menu. The steps meet in the
 * stage's room table, read through Column: column 0 holds the background's tag, 1 the view, 2 the
 * file name and 4 the button label. Buttons are numbered from 1, positions from 0.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Stage;

/// <summary>
/// The move menu of exploration: one button per move position of the stage, a preview of the
/// chosen room and the move button. The chosen destination is kept across openings.
/// </summary>
public class moveMenuControl : ExtendedBehaviour
{
    public const string PanelPath = "moveMenu";
    public const string ButtonsPath = "moveMenu/btn/";
    public const string PreviewPath = "moveMenu/img";
    public const string MoveLabelPath = "moveMenu/moveBtn/Text";
    public const string PreviewFolder = "ui/idou_bg/idou_";
    public const float CloseSeconds = 0.5f;

    /// <summary>The rooms that have a night variant named with "_n".</summary>
    public static readonly string[] NightRooms = ["bg_roka2", "bg_roka3", "bg_ima", "bg_daidokoro", "bg_velune", "bg_goraku"];

    public SceneObject? goCoiceItem;
    public SM_Game? GC_GameManager;
    public ItemManager? GC_ItemManager;
    public string?[,] BackGroundData = new string?[0, 0];
    public string? strSelectBgFileName;

    // an opening within the close's half second keeps the menu up
    private int openings;

    /// <summary>
    /// The second test on s also drops a stage object that is not null but tests false, so callers
    /// need only a null check.
    /// </summary>
    private StageBase? Stage => GC_GameManager?.StageBase is { } s && s ? s : null;

    private string?[,] Rooms => Stage?.BackGroundData_Common ?? new string?[0, 0];

    private string[] Positions => Stage?.strMovePosArr ?? [];

    private bool NightNow => GC_GameManager?.TalkManager?.Appliers.Scenery is TalkScenery { bRoukaYoru: true };

    /// <summary>The current room's file name: its room row's, the background being named by its tag; the name itself without a row.</summary>
    private string CurrentFile
    {
        get
        {
            string tag = Stage?.goBackground is { } bg && bg ? bg.Name.Replace("(Clone)", "") : "";
            // A room row with an empty file cell counts like a missing row, so the tag is
            // returned; without a background the result is "".
            return tag.Length > 0 && Column(0, tag, 2) is { Length: > 0 } file ? file : tag;
        }
    }

    /// <summary>
    /// The managers are looked up only while GC_GameManager is unset. initMoveMenu comes before the
    /// preview because it adds missing positions to the list that the preview's choice reads.
    /// </summary>
    public void onChoiceBtn()
    {
        if (GC_GameManager is null)
        {
            var holder = Engine.Find(GlobalData.Tag_SceneManager);
            GC_GameManager = holder?.GetComponent<SM_Game>();
            GC_ItemManager = holder?.GetComponent<ItemManager>();
        }
        AudioManager.AudioManagerInstance?._Play("button");
        // Counted before anything is shown, so a close still waiting sees a newer number and
        // leaves the panel alone.
        openings++;
        initMoveMenu();
        SceneObject.FindChild(PanelPath)?.SetActive(true);
        PlayTweens(backwards: false);
        string current = CurrentFile;
        var list = Stage?.listMovePos ?? [];
        // A listed room is previewed under its own name. An unlisted "bg_ima" stays "bg_ima" by
        // day and becomes "bg_ima_n" at night.
        ShowPreview(list.Contains(current) || !current.EndsWith("_n", StringComparison.Ordinal) && !NightNow ? current : current + "_n");
        GC_GameManager?.PopupEffect(true);
        // without the label's row the template's own text stays
        if (SceneObject.FindChild(MoveLabelPath)?.GetComponent<Text>() is { } label && GC_ItemManager?.CommonText("idou_text") is { Length: > 0 } text) label.Value = text;
        GC_GameManager?.goGameForMask?.SetActive(true);
        setMakeBtn();
    }

    /// <summary>
    /// Completes the stage's own list with the missing positions, then leaves only the current room
    /// marked. Without a list the marks stay as they are.
    /// </summary>
    public void initMoveMenu()
    {
        var list = Stage?.listMovePos;
        if (list is null) return;
        var positions = Positions;
        for (int k = 1; k <= positions.Length; k++)
        {
            if (!list.Contains(positions[k - 1])) list.Add(positions[k - 1]);
            Mark(k, false);
        }
        string current = CurrentFile;
        int at = list.IndexOf(current);
        if (at < 0 && NightNow) at = list.IndexOf(current + "_n");
        // The list index gives the button number, so list and positions must keep the same order.
        // At night a current "bg_ima" found as "bg_ima_n" at index 2 marks button 3.
        if (at >= 0) Mark(at + 1, true);
    }

    public void setMakeBtn()
    {
        var list = Stage?.listMovePos;
        var positions = Positions;
        for (int k = 1; k <= positions.Length; k++)
        {
            if (list is not null && !list.Contains(positions[k - 1])) list.Add(positions[k - 1]);
            // A position without a button in the template is skipped, and the loop goes on with
            // the next one.
            if (SceneObject.FindChild(ButtonsPath + k) is not { } button) continue;
            button.SetActive(true);
            if (button.GetComponentInChildren<Text>() is { } label) label.Value = Column(2, positions[k - 1], 4);
        }
    }

    /// <summary>
    /// The choice is read back from the label on the button: label to column 4, then that row's
    /// file name. Where rows share a label, the first one decides.
    /// </summary>
    public void selectMoveMenu(SceneObject button)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        string label = button.GetComponentInChildren<Text>()?.Value ?? "";
        // a position without its room row has no label and cannot be chosen
        string file = label.Length == 0 ? "" : Column(4, label, 2);
        // Leaving before the marks are cleared keeps the earlier choice and its mark intact.
        if (file.Length == 0) return;
        for (int i = 1; i <= Positions.Length; i++) Mark(i, false);
        button.FindChild("img")?.SetActive(true);
        strSelectBgFileName = chkYoruBg(file) ? file + "_n" : file;
        ShowPreview(strSelectBgFileName);
    }

    /// <summary>
    /// Needs both the fixed room list and a listed night position; the time of day is not asked.
    /// "bg_ima" passes when "bg_ima_n" is listed, while "bg_ima_n" itself fails, so the suffix is
    /// not added twice.
    /// </summary>
    public bool chkYoruBg(string file) =>
        Array.IndexOf(NightRooms, file) >= 0 && (Stage?.listMovePos.Contains(file + "_n") ?? false);

    public void moveBg()
    {
        if (strSelectBgFileName is null) return;
        // Also "" when there is no stage, since the room table is then empty. The menu stays open
        // in that case so that another room can be chosen.
        string view = Column(2, strSelectBgFileName, 1);
        if (view.Length == 0)
        {
            Log.Error("moveMenuControl: no BackGroundData row for " + strSelectBgFileName);
            return;
        }
        Stage?.moveView(view);
        closeMoveMenu();
    }

    public void closeMoveMenu()
    {
        PlayTweens(backwards: true);
        GC_GameManager?.PopupEffect(false);
        // Remembers which opening is being closed. If this is opening 3 and the menu opens again
        // before the wait ends, the count is 4 and the callback hides nothing.
        int opening = openings;
        Wait(CloseSeconds, () =>
        {
            if (opening != openings) return;
            SceneObject.FindChild(PanelPath)?.SetActive(false);
            GC_GameManager?.goGameForMask?.SetActive(false);
        });
    }

    public void anser() { }

    private void Mark(int k, bool shown) => SceneObject.FindChild(ButtonsPath + k + "/img")?.SetActive(shown);

    /// <summary>Column <paramref name="column"/> of the first room row whose column <paramref name="key"/> holds the value; "" without one.</summary>
    private string Column(int key, string value, int column) =>
        TableRows.Cell(Rooms, TableRows.Find(Rooms, key, value), column);

    /// <summary>A room without a preview picture shows none.</summary>
    private void ShowPreview(string file)
    {
        if (SceneObject.FindChild(PreviewPath)?.GetComponent<Image>() is not { } preview) return;
        // The name becomes part of a resource path, so a name that fails the check is not loaded
        // and the preview is switched off.
        var sprite = ContentName.IsSafe(file, "room preview") ? MyDataLoad.ResourcesLoad<Sprite>(PreviewFolder + file) : null;
        bool shown = sprite is { IsPlaceholder: false };
        preview.Sprite = shown ? sprite : null;
        preview.Enabled = shown;
    }

    private void PlayTweens(bool backwards)
    {
        // The panel object and its "back" child are played together; either may be missing.
        foreach (var o in new[] { goCoiceItem, goCoiceItem?.FindChild("back") })
        {
            if (o is null || !o) continue;
            foreach (var tween in o.GetComponents<TweenAnimation>())
                if (backwards) tween.PlayBackwards();
                else tween.Restart();
        }
    }
}
