namespace Corvelle.Game.Scenes.Gallery;

// The character pages: a plain list page until the character list and profiles come in.
public partial class SM_Gallery
{
    /// <summary>Reads the character table and brings the saved digits up to date; run once at the scene start.</summary>
    private void LoadCharacterTable()
    {
    }

    /// <summary>The character list; <paramref name="AtIndex"/> is the 1-based position to bring into view (0 = none).</summary>
    public void ShowCharaterView(int AtIndex, bool isChangeHeader)
    {
        if (isChangeHeader) SetHeaderTitle(GetUIText("ProfileHeaderTxt"), true);
        var page = AddPage(Templates.GalleryTemplates.CharacterStubPath);
        OnButtonBack = () =>
        {
            TapNG();
            DestroyPage(page);
            ShowMainView();
        };
        TapOK();
    }

    /// <summary>The profile of the character at list position <paramref name="mCharaName"/> (0-based).</summary>
    public void ShowCharacterDetail(int mCharaName)
    {
        var back = mCharaName;
        OnButtonBack = () => ShowCharaterView(back + 1, false);
        TapOK();
    }
}
