namespace Corvelle.Engine.Storage;

/// <summary>The scope of <see cref="PreferenceStore.Batch"/>: disposing it ends the scope, once.</summary>
public sealed class PreferenceBatch : IDisposable
{
    private PreferenceStore? store;

    internal PreferenceBatch(PreferenceStore store) => this.store = store;

    public void Dispose()
    {
        var open = store;
        store = null;
        open?.EndBatch();
    }
}
