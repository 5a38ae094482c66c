/*
 * Runs a named play over one temporary folder with three hosts in turn: the first prepares the
 * saved data, the second counts preference writes, and the third checks what a new start reads
 * back.
 */
using Corvelle.Testing.Plays;

namespace Corvelle.Game.Tests.Foundation;

public class PlayWritesTests
{
    [Theory]
    [InlineData("clear-1-11")]
    [InlineData("receive-all")]
    [InlineData("receive-one")]
    [InlineData("login-bonus")]
    [InlineData("login-bonus-full")]
    [InlineData("ticket-refill")]
    public void EachPlayWritesThePreferenceFileOnceAndEndsWhole(string name)
    {
        var play = SavedPlays.Named(name);
        var folder = Directory.CreateTempSubdirectory("corvelle-writes-").FullName;
        try
        {
            using (var host = SavedPlays.Start(folder)) play.Prepare(host);
            using (var host = SavedPlays.Start(folder))
            {
                // Begin runs before the counted call, so its writes stay out of the total.
                play.Begin?.Invoke(host);
                int writes = PreferenceWrites.During(host.Engine.Preferences, () => play.Play(host));
                Assert.Equal(1, writes);
            }
            using (var host = SavedPlays.Start(folder)) Assert.Empty(play.Check(host));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
