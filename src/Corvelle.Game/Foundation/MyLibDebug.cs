using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>The switches and collected lines the debug helpers share, one set per running engine.</summary>
public class MyLibDebug : Behaviour
{
    private static readonly EngineStatic<bool?> fileOverride = new();
    private static readonly EngineStatic<bool?> viewLogFlg = new();
    private static readonly EngineStatic<List<string>> listData = new();
    private static readonly EngineStatic<DateTime?> dTime = new();

    /// <summary>Whether the next text export appends; the first export sets it.</summary>
    public static bool FileOverride
    {
        get => fileOverride.Value ?? false;
        set => fileOverride.Value = value;
    }

    /// <summary>While false, the coloured log texts come out empty.</summary>
    public static bool ViewLogFlg
    {
        get => viewLogFlg.Value ?? true;
        set => viewLogFlg.Value = value;
    }

    public static List<string> ListData
    {
        get => listData.Value ??= new List<string>();
        set => listData.Value = value;
    }

    /// <summary>When the last measurement started; the default date until one did.</summary>
    public static DateTime D_time
    {
        get => dTime.Value ?? default;
        set => dTime.Value = value;
    }
}
