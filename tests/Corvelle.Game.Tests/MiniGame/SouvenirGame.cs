using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.MiniGame;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.MiniGame;

/// <summary>
/// The souvenir store on a plain screen over saved data on disk, as the title leaves it: the
/// application object and the store stand, the master lists are the shipped ones.
/// </summary>
internal sealed class SouvenirGame : IDisposable
{
    public SouvenirGame(int seed = 1234, string? folder = null) =>
        Screen = new ScreenGame(TestOdekakeIconsScene.Name, folder is null
            ? new GameHostOptions { SavedDataOnDisk = true, RandomSeed = seed }
            : new GameHostOptions { DataFolder = folder, RandomSeed = seed });

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public OdekakOmiyageData Store
    {
        get
        {
            Host.Engine.MakeCurrent();
            return OdekakOmiyageData.OdekakOmiyageDataInstance!;
        }
    }

    public PPManager PP => PPManager.instance;

    /// <summary>Writes saved values and makes the store read them again.</summary>
    public OdekakOmiyageData With(int held = 0, int kinds = 0, params (int List, string Counts)[] lists)
    {
        PP.SetInt(PPKey.int_MiniGame_HaveOmiyageCount, held, false);
        PP.SetInt(PPKey.int_MiniGame_OmiyageTypeCount, kinds, false);
        foreach (var (list, counts) in lists) PP.SetString(PPKey.string_MiniGame_OmiyageList(list), counts, false);
        var store = Store;
        store.UnLoadOmiyageDatas();
        store.LoadOmiyageDatas();
        return store;
    }

    public PreferenceStore OnDisk() => new(Host.DataFolder);

    /// <summary>The count of a souvenir as the file on disk holds it.</summary>
    public int SavedCount(string id)
    {
        var parts = id.Split('-');
        return int.Parse(OnDisk().GetString(PPKey.string_MiniGame_OmiyageList(int.Parse(parts[0]))).Split(',')[int.Parse(parts[1])]);
    }

    public void Dispose() => Screen.Dispose();
}
