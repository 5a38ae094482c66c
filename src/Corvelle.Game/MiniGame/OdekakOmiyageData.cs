using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The souvenir store, so far only its holding limit: souvenirs are counted up to 200 and every one
/// beyond waits in the present box.
/// </summary>
public class OdekakOmiyageData : ExtendedBehaviour
{
    public const int MaxHaveCount = 200;
    public const int OverflowReason = 5;

    private static readonly EngineStatic<OdekakOmiyageData> instance = new();

    /// <summary>Set by the first load; the store loads once per run.</summary>
    public bool isLoaded { get; private set; }

    public static OdekakOmiyageData? OdekakOmiyageDataInstance => instance.Value is { } m && m ? m : null;

    protected override void Awake()
    {
        if (OdekakOmiyageDataInstance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    /// <summary>Loads the store once; until the souvenir tables exist the held total is all it keeps, and that is read where it is used.</summary>
    public void LoadOmiyageDatas()
    {
        if (isLoaded) return;
        isLoaded = true;
    }

    /// <summary>Adds each id while fewer than 200 are held; each one beyond becomes a waiting present of its own.</summary>
    public void OmiyagePPData_Add(string[] ids)
    {
        var pp = PPManager.instance;
        int held = pp.GetInt(PPKey.int_MiniGame_HaveOmiyageCount, 0);
        var overflow = new List<string>();
        foreach (var id in ids)
        {
            if (held < MaxHaveCount) held++;
            else overflow.Add(id);
        }
        pp.SetInt(PPKey.int_MiniGame_HaveOmiyageCount, held, true);
        if (overflow.Count == 0) return;
        var box = PresentBoxManager.Find();
        foreach (var id in overflow) box.CreatePresentRecord(enumPresentType.Souvenir, 1, OverflowReason, id);
    }

    /// <summary>The souvenir's display name; the id itself until the souvenir tables exist.</summary>
    public string Get_OmiyageName_String(string id) => id;
}
