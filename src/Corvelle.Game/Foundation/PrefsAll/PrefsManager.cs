using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Game.Foundation.PrefsAll;

/// <summary>Lists the keys of the saved settings and reads one key back with its stored type.</summary>
public class PrefsManager
{
    public enum ValueType
    {
        /// <summary>A text value.</summary>
        String = 0,

        /// <summary>A number value.</summary>
        Float = 1,

        /// <summary>A whole-number value.</summary>
        Integer = 2,
    }

    /// <summary>
    /// Every saved key: the string keys, then the int keys, then the float keys, each group in key
    /// order. The listing is of the file as last saved, so a write with saving off appears only
    /// after the next save: a cloud copy must carry only what the device itself would keep.
    /// </summary>
    public string[] GetAllKeys()
    {
        var keys = EngineLoop.Current.Preferences.SavedKeys;
        return keys.Where(k => k.Type == PreferenceType.String)
            .Concat(keys.Where(k => k.Type == PreferenceType.Int))
            .Concat(keys.Where(k => k.Type == PreferenceType.Float))
            .Select(k => k.Key)
            .ToArray();
    }

    /// <summary>One stored key with its value, as list views and the cloud save handle it.</summary>
    public class PrefsEntry
    {
        private string key;
        private object? value;

        /// <summary>The name the entry was read under.</summary>
        public string oldKey;

        /// <summary>Reads the key's type and value from the store.</summary>
        public PrefsEntry(string key)
        {
            this.key = key;
            oldKey = key;
            RetrieveValue();
        }

        public PrefsEntry(string key, string value) : this(key, value, ValueType.String) { }

        public PrefsEntry(string key, float value) : this(key, value, ValueType.Float) { }

        public PrefsEntry(string key, int value) : this(key, value, ValueType.Integer) { }

        private PrefsEntry(string key, object value, ValueType type)
        {
            this.key = key;
            oldKey = key;
            this.value = value;
            Type = type;
        }

        public string Key
        {
            get => key;
            set
            {
                if (value == key) return;
                key = value;
                HasChanged = true;
            }
        }

        /// <summary>An int, float or string; null when the key was not found in the store.</summary>
        public object? Value
        {
            get => value;
            set
            {
                if (Equals(value, this.value)) return;
                this.value = value;
                HasChanged = true;
            }
        }

        public ValueType Type { get; set; }

        public bool IsSelected { get; set; }

        public bool HasChanged { get; set; }

        /// <summary>
        /// Reads the entry again under <see cref="oldKey"/>. The store knows each key's type, so
        /// every value is recognised, the smallest int and negative infinity included.
        /// </summary>
        public void RetrieveValue()
        {
            key = oldKey;
            var store = EngineLoop.Current.Preferences;
            switch (store.TypeOf(key))
            {
                case PreferenceType.String:
                    Type = ValueType.String;
                    value = store.GetString(key);
                    break;
                case PreferenceType.Int:
                    Type = ValueType.Integer;
                    value = store.GetInt(key);
                    break;
                case PreferenceType.Float:
                    Type = ValueType.Float;
                    value = store.GetFloat(key);
                    break;
            }
            oldKey = key;
            HasChanged = false;
        }
    }
}
