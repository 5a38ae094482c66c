/*
 * Runs the local copy of cloud datasets through its sync cycle: records are put, listed as
 * modified, acknowledged with a new sync count, merged with remote records and dropped when their
 * dataset is deleted. Each test works on one store of its own, so the order of calls inside a test
 * is what decides the expected state. Row reads a record back as a tuple, so that value, count and
 * modified flag are compared together.
 */
using Corvelle.Engine.Cloud;

namespace Corvelle.Engine.Tests.Cloud;

public sealed class CloudLocalStoreTests
{
    private const string Owner = "A1";
    private const string Set = "PlayerInfo";

    private static (string? Value, long SyncCount, bool IsModified) Row(CloudLocalStore store, string key)
    {
        var r = store.All(Owner, Set).Single(r => r.Key == key);
        return (r.Value, r.SyncCount, r.IsModified);
    }

    [Fact]
    public void ARecordPutAgainWhileItsPushWasInFlightStaysToGoUpOverTheNewCount()
    {
        using var store = new CloudLocalStore(null);
        store.Put(Owner, Set, [new("string_Name", "sent"), new("int_Coin", "1")]);
        // Has to be taken before the next Put. It holds string_Name as "sent", so by the time of
        // Pushed the stored "later" differs from what went up: the record moves to count 4 but
        // stays modified, while the untouched int_Coin is no longer modified.
        var pushed = store.All(Owner, Set, modifiedOnly: true);
        store.Put(Owner, Set, [new("string_Name", "later")]);

        store.Pushed(Owner, Set, pushed, 4, [new CloudRecord("int_Gem", "3", 3)]);

        Assert.Equal(("later", 4L, true), Row(store, "string_Name"));
        Assert.Equal(("1", 4L, false), Row(store, "int_Coin"));
        Assert.Equal(("3", 3L, false), Row(store, "int_Gem"));
        Assert.Equal(4, store.SyncCount(Owner, Set));
    }

    [Theory]
    // local value (null: none), local changed here, remote value, conflict expected, value after
    [InlineData(null, false, "r", false, "r")]
    [InlineData("l", false, "r", false, "r")]
    [InlineData("l", true, "r", true, "l")]
    [InlineData("same", true, "same", false, "same")]
    public void RemoteRecordsReplaceUnchangedOnesAndConflictWithChangedOnes(string? local, bool changed, string remote, bool conflict, string after)
    {
        using var store = new CloudLocalStore(null);
        if (local is not null)
        {
            store.Put(Owner, Set, [new("k", local)]);
            // Acknowledging its own push at count 1 is how a record becomes unchanged here; after
            // a bare Put it still counts as modified.
            if (!changed) store.Pushed(Owner, Set, store.All(Owner, Set, modifiedOnly: true), 1, []);
        }
        var conflicts = store.TakeRemote(Owner, Set, [new CloudRecord("k", remote, 2)]);
        Assert.Equal(conflict, conflicts.Count == 1);
        Assert.Equal(after, store.Get(Owner, Set, "k"));
        // Without a conflict the record ends on the remote count 2 and unmodified, even in the
        // "same" row, where it had been modified locally.
        if (!conflict) Assert.Equal((2L, false), (Row(store, "k").SyncCount, Row(store, "k").IsModified));
    }

    [Fact]
    public void ADatasetDeletedOnTheServiceKeepsOnlyWhatWasPutSinceAndTheFirstIdentityAdoptsEarlyPuts()
    {
        using var store = new CloudLocalStore(null);
        store.Put("", Set, [new("early", "1")]);
        store.Adopt(Owner);
        Assert.Equal("1", store.Get(Owner, Set, "early"));
        Assert.Null(store.Get("", Set, "early"));

        // The acknowledged push leaves "early" unmodified, so the deletion drops it; "fresh" is
        // put afterwards, is still modified and survives with its count at 0.
        store.Pushed(Owner, Set, store.All(Owner, Set, modifiedOnly: true), 5, []);
        store.Put(Owner, Set, [new("fresh", "2")]);
        store.DatasetDeleted(Owner, Set);

        Assert.Equal([("fresh", 0L, true)], store.All(Owner, Set).Select(r => (r.Key, r.SyncCount, r.IsModified)));
        Assert.Equal(0, store.SyncCount(Owner, Set));
    }

    [Fact]
    public void CopiesAreKeptPerIdentityUnderAHashOfItsId()
    {
        var owner = CloudLocalStore.Owner("ap-northeast-1:11111111-1111-1111-1111-111111111111");
        Assert.Matches("^[0-9A-F]{32}$", owner);
        Assert.NotEqual(owner, CloudLocalStore.Owner("ap-northeast-1:22222222-2222-2222-2222-222222222222"));
        // An empty id is not hashed: it gives the empty owner, under which puts wait until Adopt
        // moves them to an identity.
        Assert.Equal("", CloudLocalStore.Owner(""));
    }
}
