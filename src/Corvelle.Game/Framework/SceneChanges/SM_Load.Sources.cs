/*
 * Gathers from the game's managers and tables what LoadBundleList needs to work out a target's
 * bundles. Sources is called once per plan by SelectLoadScene and takes a snapshot, with empty
 * values standing in for managers that don't exist. The script and its two helper tables are read
 * through ReadTable, which turns an expected read error into null, so that a bad table shortens
 * the list instead of stopping the change.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework.SceneChanges;

public partial class SM_Load
{
    public const string BackgroundTable = LoadBundleList.BackgroundTableName;
    public const string TansakuMoveTable = "TansakuMovePosForLoad";

    /// <summary>What the target's bundle list is worked out from; tables are read only for the targets that use them.</summary>
    private LoadBundleSources Sources(string target, AssetBundleDownloader? downloader)
    {
        var progress = StageDataManager.Instance;
        // Must come before the still and background lists are taken below, since the gallery's
        // plan leaves out entries by their lock state.
        if (target == SceneName.Gallery) progress?.UpdateStatusOfListStillAndBGData();
        var stage = progress?.mPlayingStageData;
        // Without an app manager the mode is None, which adds no voices and no story-specific
        // bundles.
        int mode = (int)(AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None);
        bool game = target == SceneName.Game;
        return new LoadBundleSources
        {
            HomeBackground = PPManager.PPManagerInstance?.GetString(PPKey.string_Home_Background) ?? "",
            AlwaysLoadLoaded = downloader?.CheckListAlwayLoadisLoaded() ?? false,
            AlwaysLoad = downloader?.listAssetBundleAlwayLoad ?? [],
            BeforeScene = SceneLoadManager.Instance?.strBeforeScene ?? "",
            Stage = stage,
            GameMode = mode,
            ShortStoryName = GlobalData.sPlayingShortStoryName,
            ServerBundles = game && downloader is not null ? downloader.GetListCRC() : [],
            Stills = progress?.mListStillCSV ?? [],
            Backgrounds = progress?.mListBackgroundCSV ?? [],
            TrueRouteCleared = target == SceneName.Gallery && progress?.GetStatusOfTrueRoute() == StageStatus.Clear,
            Script = game ? StoryScript(mode, stage) : null,
            ScriptName = game ? ScriptName(mode, stage) : "",
            BackgroundTable = game ? ReadTable(BackgroundTable, () => LoadCSV(BackgroundTable, true)) : null,
            TansakuMoves = game && mode == TableSources.GameModeMainStory && stage is not null
                ? ReadTable(TansakuMoveTable, () => CSVExtensions.LoadCSVToDictionary(TansakuMoveTable))
                : null,
        };
    }

    private string?[,]? StoryScript(int mode, StageData? stage)
    {
        bool mainStory = mode == TableSources.GameModeMainStory;
        // Without a stage the path would end at "MainStory/", so the read is not tried.
        if (mainStory && stage is null)
        {
            Log.Error("No stage is being played: its story script is not read");
            return null;
        }
        string script = ScriptName(mode, stage);
        return ReadTable(script, () => LoadCSV(script, true));
    }

    /// <summary>
    /// Stage "1-1" gives "MainStory/1-1". Any mode other than the main story uses the short story's
    /// name under "SubStory/".
    /// </summary>
    private static string ScriptName(int mode, StageData? stage) =>
        mode == TableSources.GameModeMainStory ? "MainStory/" + stage?.Index : "SubStory/" + GlobalData.sPlayingShortStoryName;

    /// <summary>A table that cannot be read leaves its part of the list empty (logged), so the stage still loads.</summary>
    private static T? ReadTable<T>(string name, Func<T> read) where T : class
    {
        try
        {
            // The read is passed in as a function so that it runs inside this try. Exceptions of
            // other types than the four below still reach the caller.
            return read();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error("Cannot read " + name + " for the bundle list: " + e.Message);
            return null;
        }
    }
}
