using System.Collections;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Title.Templates;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// Plays one stage of the shipped chapters straight from start-up (development builds): the stage
/// select opens with the managers and always-loaded bundles the boot and the title's start would
/// have brought, then starts the stage as a tap on its circle does.
/// </summary>
public static class StageLaunch
{
    /// <summary>Boots into the stage select, which then plays <paramref name="index"/>; false when no shipped stage has that index.</summary>
    public static bool BootInto(EngineLoop engine, string index)
    {
        if (Find(index) is not { } stage) return false;
        engine.Scenes.OnceLoaded((_, _) =>
        {
            TitleSceneTemplate.PlaceManagers();
            new SceneObject(nameof(StageLaunch)).AddComponent<Launch>().Stage = stage;
        });
        engine.Boot(SceneName.StageSelect);
        return true;
    }

    /// <summary>The row of a stage table whose story is in the package; null for anything else.</summary>
    public static StageData? Find(string index)
    {
        // a well-formed index first, so a stray text never becomes part of a path
        var parts = index.Split('-');
        if (parts.Length != 2 || !parts.All(p => p.Length is > 0 and <= 2 && p.All(char.IsAsciiDigit))) return null;
        if (EngineLoop.Current.Content.Load<TextAsset>(GlobalData.GetCSVResource() + "MainStory/" + index) is null) return null;
        try
        {
            return StageDataManager.LoadStageTable(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault(s => s.Index == index);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The version, the checksum list and the always-loaded bundles, fetched as the title's start
    /// fetches them; answers false (logged) when the bundle server fails.
    /// </summary>
    public static IEnumerator FetchAsTheTitleDoes(Action<bool> answered)
    {
        if (AssetBundleDownloader.Instance is not { ResourcesLoad: false, LocalDataLoad: false } downloader)
        {
            answered(true);
            yield break;
        }
        bool? ok = null;
        downloader.GetAssetbundleVersion(answer => ok = answer);
        while (ok is null) yield return null;
        if (ok == true)
        {
            ok = null;
            downloader.GetCRCFromServer(answer => ok = answer);
            while (ok is null) yield return null;
        }
        if (ok != true)
        {
            Log.Error("StageLaunch: the bundle server did not answer");
            answered(false);
            yield break;
        }
        string? failure = null;
        bool done = false;
        downloader.DownloadAssetBundle([.. downloader.listAssetBundleAlwayLoad], (_, complete, error) =>
        {
            if (!string.IsNullOrEmpty(error)) failure = error;
            done |= complete;
        });
        while (!done && failure is null) yield return null;
        if (failure is not null) Log.Error("StageLaunch: " + failure);
        answered(failure is null);
    }

    private sealed class Launch : Behaviour
    {
        public StageData? Stage;

        protected override void Start() => StartRoutine(FetchAsTheTitleDoes(fetched =>
        {
            if (fetched) Engine.FindComponent<SM_StageSelect>()!.PlayGame(Stage!, false);
        }));
    }
}
