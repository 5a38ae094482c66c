/*
 * Checks the outbox that keeps backend requests, an owed-deletion flag and a pending user id in
 * the game's preferences until they are dealt with. Each test starts a host, adds the PPManager
 * component and hands the outbox a function returning that manager, so the component has to exist
 * before the outbox is used. Results are read through the outbox and also from the preference
 * keys, which shows what is really stored.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net.Backend;

public sealed class BackendOutboxTests
{
    [Fact]
    public void RecordsGoInOrderUnderTheirFirstRequestIdAndWhatFailsAgainStaysSavedWithWhatFollows()
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true });
        new SceneObject("Managers").AddComponent<PPManager>();
        var outbox = new BackendOutbox(() => PPManager.PPManagerInstance);
        var first = outbox.Add("update-user", "{\"n\":1}");
        var second = outbox.Add("use-history", "{\"n\":2}", "fixed-id");
        outbox.Add("free-use-history", "{\"n\":3}");
        Assert.Equal("fixed-id", second.RequestId);
        Assert.NotEqual(first.RequestId, outbox.Records[2].RequestId);

        var sent = new List<string>();
        // The sender's answer decides what happens: true removes the record, false ends the flush.
        // Here update-user goes out, use-history fails and free-use-history is not even offered,
        // so a later request cannot overtake a failed one.
        outbox.Flush(r =>
        {
            sent.Add(r.RequestId);
            return r.Path != "use-history";
        });
        Assert.Equal([first.RequestId, "fixed-id"], sent);
        Assert.Equal(["use-history", "free-use-history"], outbox.Records.Select(r => r.Path));

        // read back from the saved file, as after a restart
        var saved = new PreferenceStore(host.DataFolder).GetString(BackendOutbox.LedgerOutboxKey);
        Assert.Contains("fixed-id", saved);
        Assert.DoesNotContain(first.RequestId, saved);
        outbox.Flush(_ => true);
        Assert.Empty(outbox.Records);
        // Emptying the outbox removes the key itself instead of leaving an empty list saved.
        Assert.False(PPManager.instance.HasKey(BackendOutbox.LedgerOutboxKey));
    }

    [Fact]
    public void TheOwedDeletionAndThePendingIdAreKeptUntilCleared()
    {
        using var host = new GameHost();
        new SceneObject("Managers").AddComponent<PPManager>();
        var outbox = new BackendOutbox(() => PPManager.PPManagerInstance);
        Assert.False(outbox.GiftDeletionOwed);
        Assert.Equal("", outbox.PendingUserId);
        outbox.GiftDeletionOwed = true;
        outbox.PendingUserId = "0f8fad5b-d9cb-469f-a165-70867728950e";
        Assert.True(outbox.GiftDeletionOwed);
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", outbox.PendingUserId);
        outbox.GiftDeletionOwed = false;
        outbox.PendingUserId = "";
        // Writing the cleared values deletes both keys, so nothing stale is left to read after a
        // restart.
        Assert.False(PPManager.instance.HasKey(BackendOutbox.GiftDeletionKey));
        Assert.False(PPManager.instance.HasKey(BackendOutbox.PendingUserIdKey));
    }
}
