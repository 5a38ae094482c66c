/*
 * Checks how backend reply text becomes a record or a list of gifts, and how a reply is described
 * without showing its values. Replies are passed in as plain strings, so no host or server is
 * needed. Text of the wrong shape yields null instead of an exception.
 */
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;

namespace Corvelle.Game.Tests.Net.Backend;

public sealed class BackendRepliesTests
{
    /// <summary>
    /// Brackets and escaped quotes inside a value must not be taken for structure, and an array
    /// whose first item is another array holds no record.
    /// </summary>
    [Theory]
    [InlineData("""[{"sync_id":"x"}]""", "x")]
    [InlineData("""{"sync_id":"x"}""", "x")]
    [InlineData("""[{"sync_id":"eu-west-1:a[1]b"},{"sync_id":"other"}]""", "eu-west-1:a[1]b")]
    [InlineData("""[{"sync_id":"with \"quotes\" and ]["}]""", "with \"quotes\" and ][")]
    [InlineData("[]", null)]
    [InlineData("", null)]
    [InlineData("[[{\"sync_id\":\"x\"}]]", null)]
    [InlineData("not json", null)]
    public void ARecordIsTheFirstObjectOfAnArrayOrABareObject(string reply, string? syncId) =>
        Assert.Equal(syncId, BackendReplies.Value<string>(BackendReplies.ReadRecord(reply), "sync_id"));

    [Theory]
    [InlineData("[]", 0)]
    [InlineData("""[{"give_num":"1","give_type":null},{"give_num":2}]""", 2)]
    [InlineData("""{"give_num":"1"}""", -1)]
    [InlineData("""[1,2]""", -1)]
    public void GiftsAreAnArrayOfObjects(string reply, int count)
    {
        var gifts = BackendReplies.ReadGifts(reply);
        // Here -1 stands for null, which keeps a refused reply apart from a valid empty list,
        // counted as 0.
        Assert.Equal(count, gifts?.Count ?? -1);
        if (count == 2)
        {
            Assert.Null(gifts![0]["give_type"]);
            Assert.Equal("2", gifts[1]["give_num"]);
        }
    }

    [Fact]
    public void AReplyIsDescribedByItsMemberNamesAndLengthOnly()
    {
        var text = BackendReplies.Describe("""[{"sync_id":"eu-west-1:secret","sync_code":"PASS1234"}]""");
        // The 55 characters are the whole reply text, with brackets and quotes counted.
        Assert.Equal("(members sync_id, sync_code; 55 characters)", text);
        Assert.Equal("(hidden, 8 characters)", BackendReplies.MaskValue("PASS1234"));
    }
}
