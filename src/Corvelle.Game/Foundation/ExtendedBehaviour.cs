using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>
/// The behaviour most components derive from: four callback lists through which a component
/// reports to whoever opened it, table loading in the player's language and a gauge rounding.
/// </summary>
public class ExtendedBehaviour : WaitBehaviour, ICloneAware
{
    public delegate void EventCallback();

    public delegate void EventCallback_Bool(bool value);

    public delegate void EventCallback_Int(int value);

    public delegate void EventCallback_String(string value);

    // Each list is replaced whole on every change: an invocation under way keeps the handlers it
    // started with, and handlers added or removed meanwhile count from the next one.
    public IReadOnlyList<EventCallback> Evcallbacks = [];
    public IReadOnlyList<EventCallback_Bool> Evcallbacks_Bool = [];
    public IReadOnlyList<EventCallback_Int> Evcallbacks_Int = [];
    public IReadOnlyList<EventCallback_String> Evcallbacks_String = [];

    public void AddEventCallback(EventCallback? callback, bool DeleteOldEvent) =>
        Evcallbacks = Appended(DeleteOldEvent ? [] : Evcallbacks, callback);

    public void AddEventCallback(EventCallback_Bool? callback, bool DeleteOldEvent) =>
        Evcallbacks_Bool = Appended(DeleteOldEvent ? [] : Evcallbacks_Bool, callback);

    public void AddEventCallback(EventCallback_Int? callback, bool DeleteOldEvent) =>
        Evcallbacks_Int = Appended(DeleteOldEvent ? [] : Evcallbacks_Int, callback);

    public void AddEventCallback(EventCallback_String? callback, bool DeleteOldEvent) =>
        Evcallbacks_String = Appended(DeleteOldEvent ? [] : Evcallbacks_String, callback);

    public void Delete_Evcallbacks() => Evcallbacks = [];

    public void Delete_Evcallbacks_Bool() => Evcallbacks_Bool = [];

    public void Delete_Evcallbacks_Int() => Evcallbacks_Int = [];

    public void Delete_Evcallbacks_String() => Evcallbacks_String = [];

    public void Delete_ALLEvcallbacks()
    {
        Delete_Evcallbacks();
        Delete_Evcallbacks_Bool();
        Delete_Evcallbacks_Int();
        Delete_Evcallbacks_String();
    }

    /// <summary>A table of the player's language, "Csv/" + language folder + path.</summary>
    public string?[,] LoadCSV(string mLoadPath, bool bSkipRetu) =>
        CSVMethod.CSVLoad(GlobalData.GetCSVResource() + mLoadPath, bSkipRetu);

    /// <summary>The same table path, read from a content bundle.</summary>
    public string?[,] LoadCSV_AssetBundle(string mABTag, string mLoadPath, bool bSkipRetu)
    {
        var path = GlobalData.GetCSVResource() + mLoadPath;
        var asset = TableSources.LoadFromBundle(mABTag, path)
            ?? throw new FileNotFoundException($"No table {path} in bundle {mABTag}");
        return CSVMethod.CSVLoad(asset, bSkipRetu, $"{path} in bundle {mABTag}");
    }

    /// <summary>Gauge values: anything longer than "0.5" as text is rounded to two decimals, ties to even.</summary>
    public float setMarumeProccese(float fTargetNum)
    {
        if (fTargetNum.ToString("G7", CultureInfo.InvariantCulture).Length <= 3) return fTargetNum;
        return (float)Math.Round((double)fTargetNum, 2, MidpointRounding.ToEven);
    }

    protected virtual void _OnDestroy() { }

    /// <summary>Empties the lists before the hook, so late invocations reach nobody. Overrides call this first.</summary>
    protected override void OnDestroy()
    {
        Delete_ALLEvcallbacks();
        _OnDestroy();
    }

    /// <summary>A copy is a new component: it starts with no handlers of the original.</summary>
    protected virtual void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) => Delete_ALLEvcallbacks();

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) => OnCloned(source, map);

    private static T[] Appended<T>(IReadOnlyList<T> list, T? callback) where T : Delegate =>
        callback is null ? [.. list] : [.. list, callback];
}
