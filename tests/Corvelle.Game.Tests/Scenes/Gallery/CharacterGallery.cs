using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Gallery;

/// <summary>
/// "01-Gallery" for its character pages: pictures from the package, network time the device clock
/// of a wall clock the test sets, and the saved progress the test writes before <see cref="Enter"/>.
/// </summary>
internal sealed class CharacterGallery : IDisposable
{
    public const string List = "CanvasMain/Main/" + GalleryCharacterTemplates.ListPath + "(Clone)";
    public const string Detail = "CanvasMain/Main/" + GalleryCharacterTemplates.DetailPath + "(Clone)";
    public const string Cells = List + "/Background/ScrollView/Viewport/Content";
    public const string Back = "CanvasPE/HeaderPanel/HeaderS/common_header_back";

    public CharacterGallery(string japanNow = "2026/12/28 12:00:00", bool onDisk = false)
    {
        Wall = new ManualWallClock(DateTime.ParseExact(japanNow, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture).AddHours(-9));
        Screen = new ScreenGame(SceneName.Gallery, new GameHostOptions { WallClock = Wall, SavedDataOnDisk = onDisk },
            GalleryScene.Needs | Resident.NTPTimeManager, _ =>
            {
                Residents.AssetBundleDownloader().ResourcesLoad = true;
                Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true;
            });
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public ManualWallClock Wall { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Gallery Gallery => (SM_Gallery)Screen.Manager!;

    public CharacterViewController ListView => Host.Get(List).GetComponent<CharacterViewController>()!;

    public CharacterDetailViewController Profile => Host.Get(Detail).GetComponent<CharacterDetailViewController>()!;

    public string Digits => Prefs.GetString(PPKey.string_Gallery_Profile);

    /// <summary>Writes one stage's status digit.</summary>
    public void Stage(string chapterStage, StageStatus status)
    {
        var pair = SplitChapterStage.Parse(chapterStage)!;
        string key = PPKey.Stage_Comp(pair.Chapter);
        var digits = Prefs.GetString(key, "").PadRight(PPKey.MAX_DATA_StageCount(pair.Chapter), '0').ToCharArray();
        digits[pair.Stage] = (char)('0' + (int)status);
        Prefs.SetString(key, new string(digits));
    }

    public void ClearTrueRoute() => Stage("12-38", StageStatus.Clear);

    public void EarlyClear(int chapter, SoukiClearStatus status)
    {
        var digits = Prefs.GetString(PPKey.EarlyClearing_ChapterComp, "").PadRight(PPKey.MAX_DATA_ChapterCount, '0').ToCharArray();
        digits[chapter - 1] = (char)('0' + (int)status);
        Prefs.SetString(PPKey.EarlyClearing_ChapterComp, new string(digits));
    }

    /// <summary>Opens the gallery and waits until its top page takes taps.</summary>
    public CharacterGallery Enter()
    {
        Screen.Enter(() => SceneMainManager.Current is SM_Gallery { MainView: not null });
        Screen.Settle();
        Host.RunFor(1);
        return this;
    }

    /// <summary>The character entry of the top page, then the list once it has come in.</summary>
    public CharacterViewController OpenList()
    {
        Host.Tap("CanvasMain/Main/" + GalleryTemplates.MainGalleryViewPath + "(Clone)/Buttons/" + GalleryTemplates.EntryNames[0]);
        Settled(() => Host.Find(List) is not null, "the character list");
        return ListView;
    }

    /// <summary>The profile of the character at list position <paramref name="position"/>, built as a cell press builds it.</summary>
    public CharacterDetailViewController OpenProfile(int position)
    {
        var list = OpenList();
        list.OnCharaClicked!(position);
        Settled(() => Host.Find(Detail) is not null, "the profile");
        return Profile;
    }

    public void Settled(Func<bool> ready, string what)
    {
        Host.RunUntil(() => ready() && MainEventSystem.Instance!.TapEnabled, 5, what);
        Host.RunFor(0.5);
    }

    public void Dispose() => Screen.Dispose();
}
