/*
 * Wraps the engine's preference store so the rest of the game reads and writes settings through
 * one component. Awake must have registered a copy before the instance property is used. Reads and
 * writes go straight to the store, but pattern deletes and listings find their keys through
 * PrefsManager, which sees the file as last saved, so a batched write stays invisible to them
 * until SAVE runs. Dumps pass a build check first, then DisplayText, which hides credentials in
 * both the returned text and the log.
 */
using System.Globalization;
using System.Text;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation.PrefsAll;

namespace Corvelle.Game.Foundation;

/// <summary>
/// The one access point to the saved settings: typed reads and writes that save at once unless
/// asked to batch, booleans as the ints 1 and 0, flag strings of one character per entry, and
/// debug listings of everything stored.
/// </summary>
public class PPManager : Behaviour
{
    private const string Separator = "====================";

    private static readonly EngineStatic<PPManager> instanceSlot = new();

    /// <summary>
    /// Null until Awake has run; callers that can't go on without the manager use the throwing
    /// property below.
    /// </summary>
    public static PPManager? PPManagerInstance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public static PPManager instance =>
        PPManagerInstance ?? throw new InvalidOperationException("PPManager is not created yet");

    private PreferenceStore Store => Engine.Preferences;

    protected override void Awake()
    {
        // A stored reference whose own bool test is false doesn't count as live, so this component
        // takes its place.
        if (PPManagerInstance is { } live && live && !ReferenceEquals(live, this))
        {
            // Takes the whole object, not just this component, and returns early so the slot still
            // points at the first copy.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        PPManagerInstance = this;
    }

    public bool HasKey(string mKeyName) => Store.HasKey(mKeyName);

    public void SetInt(string mKeyName, int mValue, bool mAutoSave = true)
    {
        Store.SetInt(mKeyName, mValue);
        // Saving writes the whole store, so it also carries earlier writes made with mAutoSave
        // false or through SetBool.
        if (mAutoSave) SAVE();
    }

    public void SetFloat(string mKeyName, float mValue, bool mAutoSave = true)
    {
        Store.SetFloat(mKeyName, mValue);
        if (mAutoSave) SAVE();
    }

    public void SetString(string mKeyName, string mValue, bool mAutoSave = true)
    {
        Store.SetString(mKeyName, mValue);
        if (mAutoSave) SAVE();
    }

    public int GetInt(string mKeyName, int mDefaultValue = 0) => Store.GetInt(mKeyName, mDefaultValue);

    public float GetFloat(string mKeyName, float mDefaultValue = 0f) => Store.GetFloat(mKeyName, mDefaultValue);

    public string GetString(string mKeyName, string mDefaultValue = "") => Store.GetString(mKeyName, mDefaultValue);

    /// <summary>Stores 1 or 0 without saving; the next saving write takes it along.</summary>
    public void SetBool(string name, bool booleanValue) => Store.SetInt(name, booleanValue ? 1 : 0);

    /// <summary>
    /// Only a stored 1 is true; 2 or -1 reads as false.
    /// </summary>
    public bool GetBool(string name) => Store.GetInt(name) == 1;

    /// <summary>
    /// The default counts only for a missing key: a stored 0 gives false even when defaultValue is
    /// true.
    /// </summary>
    public bool GetBool(string name, bool defaultValue) => Store.HasKey(name) ? GetBool(name) : defaultValue;

    public void SAVE() => Store.Save();

    /// <summary>The text repeated with nothing between the copies ("0" × 15 is fifteen zeros).</summary>
    public void InitStringArray(string KeyName, string RepeatText, int RepeatCount) =>
        SetString(KeyName, Repeat(RepeatText, RepeatCount));

    /// <summary>The copies joined by the separator, no separator at the end.</summary>
    public void InitStringArraySplit(string KeyName, string RepeatText, int RepeatCount, char SplitText = ',')
    {
        var sb = new StringBuilder();
        for (int i = 0; i < RepeatCount; i++) sb.Append(RepeatText).Append(SplitText);
        // The loop leaves one separator too many: "0" three times builds "0,0,0," and is stored as
        // "0,0,0". A count of 0 stores "".
        SetString(KeyName, sb.ToString().TrimEnd(SplitText));
    }

    /// <summary>Replaces one character of a flag string; an index past its end fails and changes nothing.</summary>
    public void SetStringArrayPrefs(string KeyName, int iCharaNo, string sNo = "1")
    {
        var chars = GetString(KeyName).ToCharArray();
        // With "000", index 1 and "1" the stored text becomes "010". Only the first character of
        // sNo is used, and an empty sNo throws before anything is written.
        chars[iCharaNo] = sNo[0];
        SetString(KeyName, new string(chars));
    }

    /// <summary>
    /// A missing key reads as "", so any index then throws.
    /// </summary>
    public string getStringArrayData(string KeyName, int SelectIndex) => GetString(KeyName)[SelectIndex].ToString();

    public int checkStrAryData(string KeyName, char cChk) => GetString(KeyName).Count(c => c == cChk);

    public void DELETE_KEY(string mKeyName)
    {
        Store.DeleteKey(mKeyName);
        SAVE();
    }

    /// <summary>
    /// Unlike DELETE_MULTIPLE_KEY this writes no defaults back, so reads fall to the caller's
    /// default until the keys are written again.
    /// </summary>
    public void DELETE_ALL()
    {
        Store.DeleteAll();
        SAVE();
    }

    /// <summary>Deletes the matching keys, then writes the default of every key that is missing.</summary>
    public void DELETE_MULTIPLE_KEY(string mTargetKey, bool mStartsWith = true)
    {
        // The matches are copied to an array first, so deleting can't disturb the loop.
        var keys = Matching(mTargetKey, mStartsWith);
        Log.Info("DELETE_MULTIPLE_KEY >> " + keys.Length);
        foreach (var key in keys) Store.DeleteKey(key);
        SAVE();
        // Has to follow the deletions: only missing keys get a default, so run earlier it would
        // pass over the keys about to go.
        InitPrefs.InitPrefsData();
    }

    public string[] GET_MULTIPLE_KEY(string mTargetKey, bool mStartsWith = true)
    {
        var keys = Matching(mTargetKey, mStartsWith);
        Log.Info("GET_MULTIPLE_KEY >> " + keys.Length);
        return keys;
    }

    /// <summary>One display text per key; only in development builds, with credentials hidden.</summary>
    public string[] GET_MULTIPLE_KEY_DATA(string[] mTargetKeyList)
    {
        if (!DumpAllowed("GET_MULTIPLE_KEY_DATA")) return [];
        return mTargetKeyList.Select(DisplayText).ToArray();
    }

    /// <summary>The whole store by type group and key order; only in development builds, with credentials hidden.</summary>
    public string GET_ALL_KEY_DATA()
    {
        if (!DumpAllowed("GET_ALL_KEY_DATA")) return "";
        var groups = new List<string>[] { new(), new(), new(), new() };
        // An empty prefix matches every saved key.
        foreach (var key in GET_MULTIPLE_KEY(""))
        {
            // Grouping goes by the key's name, not its stored type, and is case-sensitive.
            if (key.StartsWith("int_", StringComparison.Ordinal)) groups[0].Add(key);
            else if (key.StartsWith("float_", StringComparison.Ordinal)) groups[1].Add(key);
            else if (key.StartsWith("string_", StringComparison.Ordinal)) groups[2].Add(key);
            // the bundle cache's bookkeeping would drown everything else
            else if (!key.Contains("assetbundleversioncache", StringComparison.Ordinal)) groups[3].Add(key);
        }
        var sb = new StringBuilder();
        foreach (var group in groups)
        {
            group.Sort(StringComparer.Ordinal);
            foreach (var text in GET_MULTIPLE_KEY_DATA(group.ToArray())) sb.Append(text).Append('\n');
            // Written for empty groups too, so the text always holds four separators.
            sb.Append(Separator).Append('\n');
        }
        var all = sb.ToString();
        Log.Info("PPManager GetAllKeyData S");
        Log.Info(all);
        Log.Info("PPManager GetAllKeyData E");
        return all;
    }

    private static string Repeat(string text, int count)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++) sb.Append(text);
        return sb.ToString();
    }

    private static string[] Matching(string pattern, bool startsWith) =>
        new PrefsManager().GetAllKeys()
            .Where(k => startsWith ? k.StartsWith(pattern, StringComparison.Ordinal) : k.Contains(pattern, StringComparison.Ordinal))
            .ToArray();

    private static bool DumpAllowed(string what)
    {
        if (BuildFlags.DevelopmentBuild) return true;
        Log.Warning(what + " is available in development builds only");
        return false;
    }

    private string DisplayText(string key)
    {
        // Decided before the value is read, because the int branch logs on its own before the
        // value is replaced further down.
        bool secret = SecretPreferenceKeys.IsSecret(key);
        string value;
        if (key.StartsWith("string", StringComparison.Ordinal)) value = GetString(key);
        else if (key.StartsWith("int", StringComparison.Ordinal))
        {
            // The invariant culture keeps the text the same under every device language; for
            // floats, 0.5 never turns into "0,5".
            value = GetInt(key).ToString(CultureInfo.InvariantCulture);
            Log.Info("int " + (secret ? SecretPreferenceKeys.Hidden : value));
        }
        else if (key.StartsWith("float", StringComparison.Ordinal)) value = GetFloat(key).ToString(CultureInfo.InvariantCulture);
        else value = GetString(key);
        if (secret) value = SecretPreferenceKeys.Hidden;
        var text = "▼[ " + key + " ] Data ↓ \n" + value + "\n";
        Log.Info("GET_MULTIPLE_KEY_DATA >> " + text);
        return text;
    }
}
