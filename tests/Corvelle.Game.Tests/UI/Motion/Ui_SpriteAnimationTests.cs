/*
 * Runs a four-picture Ui_SpriteAnimation without loop and checks the order of pictures, how long
 * each one stays and that the first returns at the end. Runs turns the frames into picture names
 * and run lengths, which also lets two plays be compared.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class Ui_SpriteAnimationTests
{
    [Fact]
    public void WithoutLoopEachFrameShowsAThirdOfASecondThenTheFirstStays()
    {
        using var host = new GameHost();
        var o = SceneObject.CreateUI("Sparkle");
        var image = o.AddComponent<Image>();
        var anim = o.AddComponent<Ui_SpriteAnimation>();
        // Loop and pictures are set before the first tick, on which the component starts playing
        // by itself.
        anim.loop = false;
        anim.frames = Enumerable.Range(0, 4).Select(i => Sprite.Placeholder("f" + i)).ToArray();
        host.Tick();
        Assert.Equal(["f0", "f1", "f2", "f3", "f0"], Runs(host, image, 100, out var lengths));
        // The first run is left out because it began before sampling, and the last because the 100
        // frames cut it off. The three between them last 20 to 21 frames, a third of a second at
        // 60 per second.
        Assert.All(lengths.Skip(1).Take(3), n => Assert.InRange(n, 20, 21));
        Assert.False(anim.isPlaying);

        // a second play keeps the configured rate and runs at the same speed
        anim.Play();
        Assert.Equal(20f, anim.framerate);
        Assert.Equal(["f0", "f1", "f2", "f3", "f0"], Runs(host, image, 100, out var again));
        Assert.Equal(lengths.Skip(1).Take(3), again.Skip(1).Take(3));
    }

    /// <summary>The pictures shown over <paramref name="frames"/> frames, each once per unbroken run, with the runs' lengths.</summary>
    private static List<string> Runs(GameHost host, Image image, int frames, out List<int> lengths)
    {
        var names = new List<string>();
        lengths = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            // The picture is read before the tick, so the first sample is what shows on entry and
            // the lengths add up to the frames argument.
            var name = image.Sprite!.Name;
            if (names.Count > 0 && names[^1] == name) lengths[^1]++;
            else
            {
                names.Add(name);
                lengths.Add(1);
            }
            host.Tick();
        }
        return names;
    }
}
