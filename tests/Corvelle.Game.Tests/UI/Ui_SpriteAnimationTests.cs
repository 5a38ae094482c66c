/*
 * Checks the timing of a sprite animation that plays once, by noting the shown sprite on each of
 * 100 ticks, and checks the frame time after a replay.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI;

public class Ui_SpriteAnimationTests
{
    [Fact]
    public void WithoutLoopEachFrameShowsAThirdOfASecondThenTheFirstStays()
    {
        using var host = new GameHost();
        var o = SceneObject.CreateUI("Sparkle");
        var image = o.AddComponent<Image>();
        var anim = o.AddComponent<Ui_SpriteAnimation>();
        anim.loop = false;
        anim.frames = Enumerable.Range(0, 4).Select(i => Sprite.Placeholder("f" + i)).ToArray();
        host.Tick();
        var shown = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            shown.Add(image.Sprite!.Name);
            host.Tick();
        }
        // Folds the names into runs of (name, ticks shown), so order and duration can be checked
        // apart.
        var runs = shown.Aggregate(new List<(string, int)>(), (acc, s) =>
        {
            if (acc.Count > 0 && acc[^1].Item1 == s) acc[^1] = (s, acc[^1].Item2 + 1);
            else acc.Add((s, 1));
            return acc;
        });
        Assert.Equal(["f0", "f1", "f2", "f3", "f0"], runs.Select(r => r.Item1));
        // The first and last f0 runs are left out, since the last one lasts until the sampling
        // ends.
        Assert.All(runs.Skip(1).Take(3), r => Assert.InRange(r.Item2, 20, 21));
        Assert.False(anim.isPlaying);

        anim.Play();
        // framerate holds seconds per frame: 20 ticks of 1/60 s.
        Assert.Equal(20f / 60f, anim.framerate, 5);
    }
}
