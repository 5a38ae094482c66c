using System.Text;

namespace Corvelle.Game.Foundation.MyDebug;

/// <summary>Collects log lines for a text export; the export itself is switched off.</summary>
public static class OutputDebugFile
{
    public static void AddLogData(string mSt) => MyLibDebug.ListData.Add(mSt);

    public static void ClearLogData() => MyLibDebug.ListData.Clear();

    /// <summary>Drops the collected lines; no file is written.</summary>
    public static void Push_OutputLogData(string mLogFileName) => MyLibDebug.ListData.Clear();

    public static void AddLog_SeparatorLine(string mSeparatorLine) { }

    public static void AddLog_NewLine() { }

    public static void OutputLogFile(string[] st, string mLogFileName, bool NewLine) { }

    public static void OutputLogFile(string st, string mLogFileName) { }

    /// <summary>The folder of a file path: everything before its last "/".</summary>
    public static string GetFolderName(string filePath) => filePath[..filePath.LastIndexOf('/')];

    /// <summary>Writes the lines as UTF-8; the first export of a run replaces the file, later ones append.</summary>
    internal static void DataExport_Text(string mpath, string[] Data)
    {
        using (var writer = new StreamWriter(mpath, MyLibDebug.FileOverride, new UTF8Encoding(false)) { NewLine = "\n" })
        {
            MyLibDebug.FileOverride = true;
            foreach (var line in Data) writer.WriteLine(line);
        }
    }
}
