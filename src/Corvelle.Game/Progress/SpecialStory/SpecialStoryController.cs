using System.Globalization;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Progress.SpecialStory;

/// <summary>
/// The grid of the nine special stories: an open story's card is lit and plays it, a locked one
/// stays dimmed under its padlock. A story opened by the last clear is shown locked first and
/// unlocks before the player's eyes.
/// </summary>
public class SpecialStoryController : ExtendedBehaviour
{
    public const string HelpTable = "StageSelect/SpecialStoryHelp";
    public const float UnlockDelay = 0.5f;
    public const float UnlockLength = 0.5f;
    public const int Count = 9;

    public SceneObject? cell;
    public SceneObject? grid;
    public string savedata = "";

    /// <summary>The cells built, cell n at n - 1.</summary>
    public List<SceneObject> Cells { get; } = new();

    private static string Order => StageDataManager.Instance?.SpecialStoryIndexOrder ?? "712345896";

    protected override void Start()
    {
        GlobalData.bIsPlaySpecialStorySample = false;
        savedata = ShownDigits(Saved(), GlobalData.bIsUnlockNextSpecialStory, out bool unlocking);
        if (!unlocking) GlobalData.bIsUnlockNextSpecialStory = false;
        for (int n = 1; n <= Count; n++) Cells.Add(SetupCellAt(n));
        if (!GlobalData.bIsUnlockNextSpecialStory) return;
        int j = savedata.IndexOf('0');
        if (j >= 0) PlayUnlock(Cells[j], Order[j]);
        savedata = Saved();
        GlobalData.bIsUnlockNextSpecialStory = false;
    }

    // a missing, short or long string is repaired by the reader, so every cell has its digit
    private string Saved() => new ProgressDigits(Engine.Preferences).Read(ProgressString.SpecialStory);

    /// <summary>
    /// The digits as the list first shows them: after a clear that opened a story, the newest open
    /// story is shown locked so that it can unlock in view. <paramref name="unlocking"/> is false
    /// when there is nothing to unlock.
    /// </summary>
    public static string ShownDigits(string saved, bool unlockNext, out bool unlocking)
    {
        unlocking = false;
        if (!unlockNext) return saved;
        int i = saved.LastIndexOf('1');
        if (i < 0) return saved;
        unlocking = true;
        var chars = saved.ToCharArray();
        chars[i] = '0';
        return new string(chars);
    }

    public SceneObject SetupCellAt(int n)
    {
        var o = UiTools.AddChild(grid!, cell!);
        o.SetActive(true);
        char x = Order[n - 1];
        o.GetComponent<UIImageFromAtlas>()?.SetImage("ss_0" + x + "_btn", false);
        if (o.FindChild("text")?.GetComponent<Text>() is { } label) label.Value = "SS_0" + x;
        if (n - 1 < savedata.Length && savedata[n - 1] == '1')
        {
            if (o.GetComponent<Image>() is { } image) image.Color = Color.White;
            o.FindChild("Image")?.SetActive(false);
            Open(o, x);
        }
        return o;
    }

    private void PlayUnlock(SceneObject o, char x)
    {
        Open(o, x);
        o.GetComponent<Image>()?.ColorTo(Color.White, UnlockLength).SetDelay(UnlockDelay).SetEase(Ease.InSine);
        if (o.FindChild("Image") is { } cover)
            UiTools.AddMissingComponent<GroupFader>(cover).Fade(0f, UnlockLength).SetDelay(UnlockDelay).SetEase(Ease.InSine);
    }

    private static void Open(SceneObject o, char x)
    {
        var button = o.GetComponent<Button>()!;
        button.Interactable = true;
        button.OnClick.AddListener(() => PlayStory(x));
    }

    /// <summary>Story <paramref name="x"/> in the game scene as a short story.</summary>
    public static void PlayStory(char x)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        GlobalData.sPlayingShortStoryName = "SS-" + x.ToString(CultureInfo.InvariantCulture);
        if (AppManager.instance is { } app) app.AppGameMode = AppManager.enumGameMode.ShortStory;
        SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f);
    }

    public void OnButtonHelpClicked()
    {
        var help = CSVExtensions.LoadCSVToDictionary(HelpTable);
        SceneMainManager.Current?.ShowPopupText(SceneMainManager.PopupType.S, help.GetValueOrDefault("title", ""), help.GetValueOrDefault("info", ""),
            "btn_close", null, null, null);
    }
}
