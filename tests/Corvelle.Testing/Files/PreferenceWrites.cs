using Corvelle.Engine.Storage;

namespace Corvelle.Testing;

/// <summary>Counts the preference file's writes to disk, through the store's hook between the temporary file and the rename.</summary>
public static class PreferenceWrites
{
    public static int During(PreferenceStore store, Action action)
    {
        int writes = 0;
        var before = store.AfterTemporaryWritten;
        store.AfterTemporaryWritten = () =>
        {
            writes++;
            before?.Invoke();
        };
        try
        {
            action();
        }
        finally
        {
            store.AfterTemporaryWritten = before;
        }
        return writes;
    }
}
