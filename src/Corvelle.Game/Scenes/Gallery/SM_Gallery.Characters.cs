/*
 * Loads the character tables and moves the player between the character list, a profile and its
 * full-body picture. The list position links these steps: a tapped cell hands over its 0-based
 * position, and going back passes it on as a 1-based one so that the list can scroll there. A page
 * change sets OnButtonBack to the way out of the new page. Taps are turned off while the list
 * fades out, and the page that opens next turns them on again.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery.Templates;
using Page = Corvelle.Game.Scenes.Gallery.CharacterViewController.FullIntro;
using Row = Corvelle.Game.Scenes.Gallery.CharacterViewController.CharacterData;

namespace Corvelle.Game.Scenes.Gallery;

// The character pages: the list, a profile, and the full-body picture a profile asks for.
public partial class SM_Gallery
{
    public const string FullBodyBundle = "gallery_trueroute";

    /// <summary>
    /// A row's position in this list is what the cells, the profile and the back step use to name a
    /// character.
    /// </summary>
    public List<Row> mListCharaCSV = [];
    public Dictionary<string, Page> mListFullIntroCSV = [];

    /// <summary>Reads the character table and brings the saved digits up to date; run once at the scene start.</summary>
    private void LoadCharacterTable()
    {
        mListCharaCSV = CSVExtensions.Parse<Row>(GalleryCharacterTemplates.ProfileTable);
        // A row whose Index differs from its position is logged but kept, and is still reached by
        // position.
        for (int i = 0; i < mListCharaCSV.Count; i++)
            if (mListCharaCSV[i].Index != i) Log.Error($"{GalleryCharacterTemplates.ProfileTable}: row {i} has Index {mListCharaCSV[i].Index}");
        CharacterProfileRules.Refresh(mListCharaCSV, StageDataManager.Instance!, PPManager.instance);
        mListFullIntroCSV = [];
        // When a key repeats, the first page stays and the later one is only logged.
        foreach (var page in CSVExtensions.Parse<Page>(GalleryCharacterTemplates.FullIntroTable))
            if (!mListFullIntroCSV.TryAdd(page.Index, page)) Log.Error($"{GalleryCharacterTemplates.FullIntroTable}: the page {page.Index} repeats");
    }

    public List<Page> GetFullIntroOf(IEnumerable<string> keys) => CharacterProfileRules.FullIntroOf(keys, mListFullIntroCSV);

    /// <summary>The character list; <paramref name="AtIndex"/> is the 1-based position to bring into view (0 = none).</summary>
    public void ShowCharaterView(int AtIndex, bool isChangeHeader)
    {
        if (isChangeHeader) SetHeaderTitle(GetUIText("ProfileHeaderTxt"), true);
        var page = AddPage(GalleryCharacterTemplates.ListPath);
        var view = page.GetComponent<CharacterViewController>()!;
        view.OnCharaClicked = i =>
        {
            TapNG();
            view.DoOutAnimation(() =>
            {
                // Runs once the fade is over. Destroying the list clears CurrentPage, which the
                // profile's AddPage then sets again.
                DestroyPage(page);
                ShowCharacterDetail(i);
            });
        };
        OnButtonBack = () =>
        {
            TapNG();
            view.DoOutAnimation(() =>
            {
                DestroyPage(page);
                ShowMainView();
            });
        };
        view.SetupData(mListCharaCSV, AtIndex);
    }

    /// <summary>The profile of the character at list position <paramref name="mCharaName"/> (0-based).</summary>
    public void ShowCharacterDetail(int mCharaName)
    {
        if (mCharaName < 0 || mCharaName >= mListCharaCSV.Count)
        {
            Log.Error("SM_Gallery: no character at " + mCharaName);
            // The list turned taps off before coming here, so this exit has to turn them on too.
            TapOK();
            return;
        }
        var row = mListCharaCSV[mCharaName];
        var page = AddPage(GalleryCharacterTemplates.DetailPath);
        var view = page.GetComponent<CharacterDetailViewController>()!;
        view.OnChacterClicked = body => ShowFullBody(row, body);
        view.SetupViewWith(row, GetFullIntroOf(row.ArrayFullIntro));
        OnButtonBack = () =>
        {
            // Position 5 goes back as 6, the 1-based form, and the header keeps its title. The
            // list is added before the profile is destroyed, so CurrentPage already points to the
            // list and DestroyPage leaves it alone.
            ShowCharaterView(mCharaName + 1, false);
            DestroyPage(page);
        };
        TapOK();
    }

    /// <summary>The full-body picture of outfit <paramref name="body"/>, alone in the viewer.</summary>
    private void ShowFullBody(Row row, int body)
    {
        var outfits = row.PrefabName.Split('@');
        if (body < 0 || body >= outfits.Length) return;
        // For "chara_01_velune@chara_01c_velune", body 1 gives
        // "gallery_chara_fullbody/gallery_01c_velune".
        string name = "gallery_chara_fullbody/" + outfits[body].Replace("chara_", "gallery_");
        if (ScenePictures.Load(FullBodyBundle, name) is not { } sprite)
        {
            Log.Error("SM_Gallery: no full-body picture " + name);
            return;
        }
        ShowPreview([sprite], false);
    }
}
