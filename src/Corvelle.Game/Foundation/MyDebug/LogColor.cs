namespace Corvelle.Game.Foundation.MyDebug;

/// <summary>Log texts behind the debug switch; the colour names only say which kind of line it is.</summary>
public static class LogColor
{
    public static string Green(object t) => CustomDebagLog("green", t);

    public static string White(object t) => CustomDebagLog("white", t);

    public static string Red(object t) => CustomDebagLog("red", t);

    public static string Yellow(object t) => CustomDebagLog("yellow", t);

    public static string Blue(object t) => CustomDebagLog("blue", t);

    private static string CustomDebagLog(string mColor, object mObj) =>
        MyLibDebug.ViewLogFlg ? mObj?.ToString() ?? "" : "";
}
