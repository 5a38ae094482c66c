using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>
/// The character talk menu: the character's picture, up to four topics from "TalkMenu" with a mark
/// on those chosen before, and the present button. A chosen topic's talk reopens the menu when it ends.
/// </summary>
public partial class StageBase
{
    public const string TalkMenuPictureFolder = "ui/talkmenuchara/";

    /// <summary>The key "&lt;chapter&gt;-&lt;stage&gt;" of the stage being played, by which the stage tables keep their rows; "" when none is.</summary>
    public static string PlayingStageKey =>
        StageDataManager.Instance?.mPlayingStageData is { } s ? $"{s.Chapter}-{s.Stage}" : "";

    public void viewCharaMenu(string chara)
    {
        if (chara.Length == 0 && strDefaultChara.Length > 0) chara = strDefaultChara;
        strTalkMenuChara = chara;
        if (GC_GameManager is { } game) game.strEndFlg = "TalkMenu";
        // a menu opened over an open one replaces it
        if (goTalkMenu is { } open && open) UI.UiTools.Destroy(open);
        // on the popup layer: the blur behind popups covers everything the main camera draws
        var layer = GC_GameManager?.C_PosPanel.go_Popup ?? GC_GameManager?.C_PosPanel.go_GameUI;
        goTalkMenu = Engine.Templates.Instantiate(ExplorationTemplates.TalkMenuPath, layer);
        if (goTalkMenu is null) return;
        goTalkMenu.Transform.LocalScale = System.Numerics.Vector3.One;
        if (bTeijiBtn) goTalkMenu.FindChild("left/teijibtn")?.SetActive(false);
        GC_GameManager?.PopupEffect(true);
        if (goTalkMenu.FindChild("left/charaImg")?.GetComponent<Image>() is { } picture)
        {
            string name = chkDefaultChara(chara);
            var texture = ContentName.IsSafe(name, "talk menu picture") ? Engine.UI.Pictures.LoadTexture(TalkMenuPictureFolder + name) : null;
            picture.Sprite = texture is null ? null : Corvelle.Engine.Media.Sprite.Whole(name, texture);
            if (texture is null) picture.Color = new Color(1, 1, 1, 0);
        }
        if (goTalkMenu.FindChild("left/teijibtn")?.GetComponent<Button>() is { } present)
            present.OnClick.AddListener(OnTeijiButton);
        Guard(nameof(vir_makeTalkMenu), () => vir_makeTalkMenu(PlayingStageKey, chara));
    }

    private void OnTeijiButton()
    {
        if (GC_ItemManager is { } items) items.iPageNum = 1;
        GC_GameManager?.SceneObject.GetComponent<PopUpCustumForGame>()?.openMainMenu("");
        if (GC_GameManager is { } game)
        {
            game.bTansakuMode = true;
            game.bTansakuTeijiMode = true;
        }
    }

    /// <summary>The talk-menu picture of the character in this stage; a character or stage the table lacks gets the plain picture.</summary>
    public string chkDefaultChara(string chara)
    {
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        string key = mode == AppManager.enumGameMode.MainStory ? PlayingStageKey : Foundation.GlobalData.sPlayingCsvName;
        string cell = DefaultCharaCell(key, chara);
        if (cell.Length == 1) cell = "0" + cell;
        strDefaultChara = chara;
        return cell.Length > 0 ? "story_tansaku_" + cell + "_" + chara : "story_tansaku_" + chara;
    }

    private string DefaultCharaCell(string key, string chara)
    {
        var t = DefultCharaData;
        if (key.Length == 0) return "";
        // row 0 names the characters; column 0 keys the stages
        int column = TableRows.FindColumn(t, 0, chara);
        int row = TableRows.Find(t, 0, key);
        return column > 0 && row > 0 ? TableRows.Cell(t, row, column) : "";
    }

    public void splitTalkMenuText(string stageKey, string chara, int indexInStage)
    {
        listTalkMenu.Clear();
        string index = indexInStage.ToString(CultureInfo.InvariantCulture);
        var row = mTalkMenuDataCSV.FirstOrDefault(r =>
            r.GetValueOrDefault("Index") == stageKey && r.GetValueOrDefault("IndexInStage") == index && r.GetValueOrDefault("CharaName") == chara);
        if (row is not null)
            foreach (string column in new[] { "Ans1", "Ans2", "Ans3", "Ans4" })
            {
                string entry = row.GetValueOrDefault(column) ?? "";
                if (entry.Length > 0 && !listTalkMenu.Contains(entry)) listTalkMenu.Add(entry);
            }
        splitTalkMenuCommand();
    }

    public void splitTalkMenuCommand()
    {
        if (goTalkMenu is not { } menu || !menu) return;
        // a stage can fill an open menu again: nothing of the topics before may stay
        for (int i = 1; i <= ExplorationTemplates.Topics; i++)
        {
            if (menu.FindChild("right/Ans" + i) is not { } old) continue;
            old.SetActive(false);
            old.FindChild("chk")?.SetActive(false);
            old.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }
        int n = 0;
        foreach (string entry in listTalkMenu)
        {
            int cut = entry.IndexOf('_');
            // a topic without a label cannot be offered
            if (cut <= 0)
            {
                Log.Warning($"Talk menu topic \"{entry}\" has no label; skipped");
                continue;
            }
            if (++n > ExplorationTemplates.Topics) break;
            string command = entry[..cut];
            string label = entry.Split('_')[1];
            var button = menu.FindChild("right/Ans" + n);
            if (button is null) continue;
            button.SetActive(true);
            if (chkTalked(entry)) button.FindChild("chk")?.SetActive(true);
            if (button.FindChild("text")?.GetComponent<Text>() is { } text) text.Value = label;
            button.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                StartRoutine(selectTalkMenu(command, false));
                Guard(nameof(vir_SelectTalkMenu), () => vir_SelectTalkMenu(command));
            });
        }
    }

    public bool chkTalked(string topic) => listTalkMenuTalked.Contains(topic + "_" + strDefaultChara);

    /// <summary>The topic chosen: its button lights up, a second later the menu goes and its talk plays.</summary>
    public IEnumerator selectTalkMenu(string strCommand, bool bSound)
    {
        var game = GC_GameManager;
        game?.goRayBloack?.SetActive(true);
        if (!bSound) AudioManager.AudioManagerInstance?._Play("button");
        // the exact command first, so "talk1" never lights "talk10"
        int index = listTalkMenu.FindIndex(e => e.Split('_')[0] == strCommand);
        if (index < 0) index = listTalkMenu.FindIndex(e => e.Contains(strCommand, StringComparison.Ordinal));
        string topic = index >= 0 ? listTalkMenu[index] : strCommand;
        if (index >= 0 && goTalkMenu is { } menu && menu)
        {
            // the button's number counts only the topics that got a button
            int n = listTalkMenu.Take(index + 1).Count(e => e.IndexOf('_') > 0);
            menu.FindChild("right/Ans" + n)?.GetComponent<TweenAnimation>()?.RestartById(ExplorationTemplates.TopicLightId + n);
        }
        if (game is not null) game.strEndFlg = "TalkMenu";
        yield return WaitFor.Seconds(1f);
        string talked = topic + "_" + strDefaultChara;
        if (!listTalkMenuTalked.Contains(talked)) listTalkMenuTalked.Add(talked);
        destroyTalkMenu(true);
        GC_TalkManager?.ctrAdvTalk(strCommand, -1);
        game?.goRayBloack?.SetActive(false);
    }

    public void destroyTalkMenu(bool bSound)
    {
        if (!bSound) AudioManager.AudioManagerInstance?._Play("cancel");
        GC_GameManager?.PopupEffect(false);
        if (goTalkMenu is { } menu && menu) UI.UiTools.Destroy(menu);
        goTalkMenu = null;
    }

    /// <summary>Folds a number onto the four topic slots: 5 to 12 cycle through 1 to 4, anything else past 4 is 1.</summary>
    public string chkChangeNum(string number)
    {
        if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return "1";
        if (n <= 4) return number;
        return n <= 12 ? ((n - 5) % 4 + 1).ToString(CultureInfo.InvariantCulture) : "1";
    }
}
