using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Game.Progress;

/// <summary>
/// Reads and writes single digits of the progress strings. A string of the wrong length (an older
/// or restored copy) is repaired when read, and a position beyond a string is refused with one
/// error line, so no reader or writer ever indexes past the end.
/// </summary>
public sealed class ProgressDigits(PreferenceStore store)
{
    // the readers make a new one for each read, so what was said lives with the engine
    private static readonly EngineStatic<HashSet<(string Key, int Position)>> unreadable = new();

    /// <summary>The whole string, written with its start value when missing and repaired to its length.</summary>
    public string Read(ProgressString s)
    {
        if (!store.HasKey(s.Key))
        {
            store.SetString(s.Key, s.Default);
            store.Save();
            return s.Default;
        }
        var stored = store.GetString(s.Key, "");
        if (stored.Length == s.Length) return stored;
        var repaired = s.Repaired(stored);
        Log.Warning($"{s.Key} held {stored.Length} entries instead of {s.Length}; repaired to {s.Length}");
        store.SetString(s.Key, repaired);
        store.Save();
        return repaired;
    }

    /// <summary>The digit at a position; 0, the lock digit, beyond the string or for a mark that is no digit.</summary>
    public int Get(ProgressString? s, int position, string what)
    {
        if (!Inside(s, position, what)) return 0;
        char c = Read(s!)[position];
        if (char.IsAsciiDigit(c)) return c - '0';
        NoDigit(s!, position, c, what);
        return 0;
    }

    /// <summary>A mark that is no digit reads as the lock digit; said once for each place of each string.</summary>
    private void NoDigit(ProgressString s, int position, char mark, string what)
    {
        var said = unreadable.Value ??= new();
        if (said.Add((s.Key, position))) Log.Warning($"{s.Key} holds '{mark}' at {position} ({what}), no digit; read as 0");
    }

    /// <summary>Writes one digit and saves; a position beyond the string changes nothing.</summary>
    public bool Set(ProgressString? s, int position, int digit, string what)
    {
        if (!Inside(s, position, what)) return false;
        var chars = Read(s!).ToCharArray();
        chars[position] = (char)('0' + digit);
        store.SetString(s!.Key, new string(chars));
        store.Save();
        return true;
    }

    /// <summary>Replaces the whole string and saves.</summary>
    public void Write(ProgressString s, string text)
    {
        store.SetString(s.Key, text);
        store.Save();
    }

    /// <summary>Whether the position lies inside the string; logs the one error line when not.</summary>
    public static bool Inside(ProgressString? s, int position, string what)
    {
        if (s is not null && position >= 0 && position < s.Length) return true;
        Log.Error(s is null
            ? $"{what}: no progress string for that chapter"
            : $"{what}: position {position} is beyond {s.Key} of {s.Length}");
        return false;
    }
}
