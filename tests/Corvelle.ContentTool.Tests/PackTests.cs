/*
 * Builds the repository's content sources once and checks the resulting pack from several sides:
 * against the committed files, the size budget, the music's loops, the engine's own loader and the
 * bundle lists. xUnit creates the PackBuild fixture before the first test and hands the same one
 * to each test, so the tests must only read it. Most checks therefore work on bytes in memory; the
 * font check instead runs the content tool as a separate process, because fontconfig takes its
 * settings from the environment.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Corvelle.ContentTool.Sounds;
using Corvelle.Engine.Content;
using Corvelle.Engine.Media;
using Corvelle.Testing;

namespace Corvelle.ContentTool.Tests;

public class PackTests(PackBuild pack) : IClassFixture<PackBuild>
{
    [Fact]
    public void EveryCommittedOutputIsWhatItsSourcesBuild()
    {
        // An empty list means that the committed files match this fresh build. The failure message
        // joins the stale entries below the command that rebuilds them.
        var stale = ContentBuild.Stale(pack.Outputs, RepoPaths.Content);
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/Corvelle.ContentTool -- build`:\n" + string.Join("\n", stale));
    }

    // Another installed family taking over the generic names (as a package bringing fonts does) changes no output.
    [Fact]
    public async Task TheCheckPassesWhenTheMachinePrefersOtherFonts()
    {
        var folder = Directory.CreateTempSubdirectory("fontconfig-").FullName;
        try
        {
            var config = Path.Combine(folder, "fonts.conf");
            // FONTCONFIG_FILE replaces the system configuration, so this one includes it first to
            // keep the installed fonts findable. The strong aliases then put another family in
            // front for the generic names.
            File.WriteAllText(config, """
                <?xml version="1.0"?>
                <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
                <fontconfig>
                  <include ignore_missing="yes">/etc/fonts/fonts.conf</include>
                  <alias binding="strong"><family>sans-serif</family><prefer><family>Noto Sans CJK JP</family></prefer></alias>
                  <alias binding="strong"><family>serif</family><prefer><family>Noto Sans CJK JP</family></prefer></alias>
                </fontconfig>
                """);
            // Runs the assembly the tests are linked with, so the check exercises the same
            // ContentBuild code as the other tests.
            var tool = new ProcessStartInfo("dotnet", [typeof(ContentBuild).Assembly.Location, "check", "--repo", RepoPaths.Root])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Set on the child only; the test process and the shared build keep the machine's own
            // font settings.
            tool.Environment["FONTCONFIG_FILE"] = config;
            using var run = Process.Start(tool)!;
            // Reading of standard error starts before standard output is awaited. If only one pipe
            // were drained, the tool could fill the other and block, and neither side would
            // finish.
            var errors = run.StandardError.ReadToEndAsync();
            var output = await run.StandardOutput.ReadToEndAsync();
            // Both streams can end before the process has exited, and ExitCode may be read only
            // after the exit.
            await run.WaitForExitAsync();
            Assert.True(run.ExitCode == 0, output + await errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The budget is sized for the whole game: twelve chapters' rooms and stills, the gallery, the
    // mini-game, and the music packaged again for the screens that open before any bundle is fetched.
    [Fact]
    public void PicturesAndSoundsStayUnderSixtyFourMegabytes()
    {
        // Bundled files count too, at their unzipped size, since Files lists them by their own
        // paths. The cast makes the sum a long, as an int sum would throw on overflow.
        long bytes = pack.Files.Where(f => f.Path.EndsWith(".png") || f.Path.EndsWith(".wav")).Sum(f => (long)f.Bytes.Length);
        // Both ends are inclusive, so the limit is 67,108,864 bytes. The lower bound of 1 fails
        // the test when the filter matches nothing.
        Assert.InRange(bytes, 1, 64L * 1024 * 1024);
    }

    [Fact]
    public void EveryMusicClipRunsIntoItsLoopWithoutAStep()
    {
        // A music line has either two words after the keyword (loop, score) or three (intro, loop,
        // score). Counting from the end, Words[^2] is the loop in both forms.
        var lines = SourceLine.Read(Path.Combine(RepoPaths.Content, "Source", ContentBuild.ListName), ContentBuild.ListName)
            .Where(l => l.Keyword == "music").ToList();
        Assert.NotEmpty(lines);
        var files = pack.Files.ToDictionary(f => f.Path, f => f.Bytes);
        foreach (var l in lines)
        {
            var loop = WavFile.Read(files[l.Words[^2] + ".wav"]);
            // Exactly four seconds still fails, as the comparison is strict. The length also gives
            // AssertSmooth enough steps to judge by.
            Assert.True(loop.Length > WavFile.Rate * 4, $"{l.Words[^2]} is shorter than 4 s");
            // When the clip repeats, its last sample is followed by its first, so that pair is the
            // seam to measure.
            AssertSmooth(loop, loop[^1], loop[0], l.Words[^2] + " where it loops");
            if (l.Words.Count == 3)
            {
                // The intro plays once and runs into the start of the loop. That seam is judged by
                // the loop's steps, not the intro's.
                var intro = WavFile.Read(files[l.Words[0] + ".wav"]);
                AssertSmooth(loop, intro[^1], loop[0], l.Words[0] + " into " + l.Words[1]);
            }
        }
    }

    /// <summary>A click is a step between two samples larger than almost every step inside the music.</summary>
    private static void AssertSmooth(short[] music, short last, short first, string where)
    {
        // The music needs at least two samples, or there is no step to index below. The
        // differences are ints, so even 32767 to -32768, a step of 65535, does not overflow.
        var steps = new int[music.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(music[i + 1] - music[i]);
        Array.Sort(steps);
        // Takes the step at 99.9 % of the sorted list, so a few extreme jumps do not raise the
        // limit. With 10,000 steps this is index 9990, and the nine larger ones after it are
        // ignored.
        int typical = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(first - last) <= typical, $"{where}: a step of {Math.Abs(first - last)} (the music's largest steps are {typical})");
    }

    [Fact]
    public void TheGameReadsEveryAtlasAndPictureOfThePack()
    {
        using var host = new GameHost();
        var content = host.Engine.Content;
        // A .json counts as an atlas only when a .png with the same stem stands beside it; [..^5]
        // cuts off ".json". Other .json files are left out.
        var atlases = pack.Outputs.Keys.Where(k => k.StartsWith("Resources/") && k.EndsWith(".json") && pack.Outputs.ContainsKey(k[..^5] + ".png")).ToList();
        Assert.Contains("Resources/UI/common_ui.json", atlases);
        foreach (var json in atlases)
        {
            // The loader takes paths below Resources without an extension:
            // "Resources/UI/common_ui.json" becomes "UI/common_ui".
            var path = json["Resources/".Length..^5];
            var atlas = content.Load<SpriteAtlas>(path);
            Assert.True(atlas is not null, $"{path} does not load as an atlas");
            Assert.NotEmpty(atlas.Sprites);
            foreach (var s in atlas.Sprites)
            {
                // A sprite may touch the right and bottom edges of the picture but not pass them.
                Assert.True(s.Rect.X >= 0 && s.Rect.Y >= 0 && s.Rect.X + s.Rect.Width <= atlas.Texture.Width && s.Rect.Y + s.Rect.Height <= atlas.Texture.Height,
                    $"{path}: {s.Name} lies outside the picture");
                // X and Z are taken from the width, Y and W from the height. With borders of 40 on
                // each side, a sprite must be more than 80 wide and high.
                Assert.True(s.Border.X + s.Border.Z < s.Rect.Width && s.Border.Y + s.Border.W < s.Rect.Height, $"{path}: {s.Name}'s borders leave no middle to stretch");
            }
        }
        Assert.Equal(new Vector4(40, 40, 40, 40), content.Load<SpriteAtlas>("UI/common_ui")!.GetSprite("talk_window").Border);
        // Pictures belonging to an atlas were covered above, so only the free-standing ones are
        // loaded as sprites. A sprite can be non-null and still a placeholder, hence the two
        // checks.
        foreach (var png in pack.Outputs.Keys.Where(k => k.StartsWith("Resources/") && k.EndsWith(".png") && !atlases.Contains(k[..^4] + ".json")))
        {
            var sprite = content.Load<Sprite>(png["Resources/".Length..^4]);
            Assert.NotNull(sprite);
            Assert.False(sprite.IsPlaceholder, png + " does not load");
        }
        Assert.Equal(new Vector2(480, 640), content.Load<Sprite>("chara/chara_01_velune/chara_01_velune_me3")!.Size);
    }

    /// <summary>
    /// Compares sorted sequences rather than sets, so a path planned twice fails as well as a
    /// missing or extra one.
    /// </summary>
    [Fact]
    public void TheListNamesEveryOutputTheBuildWrites() =>
        Assert.Equal(pack.Outputs.Keys.Order(StringComparer.Ordinal), ContentBuild.Planned(Path.Combine(RepoPaths.Content, "Source")).Order(StringComparer.Ordinal));

    [Fact]
    public void EveryBundleCarriesItsChecksumAndNamesEachAssetOnce()
    {
        var folder = "Server/AssetBundles/1/Android/";
        // Each line holds a bundle's name and its checksum, separated by a comma. The name is also
        // the bundle's file name in the same folder.
        var all = Encoding.UTF8.GetString(pack.Outputs[folder + "all.csv"].Bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(all, l => l.StartsWith("bg_hall,"));
        foreach (var line in all)
        {
            var (name, crc) = (line.Split(',')[0], uint.Parse(line.Split(',')[1]));
            var zip = pack.Outputs[folder + name].Bytes;
            // The checksum is computed from the zip's bytes and must agree with both the list and
            // the manifest.
            Assert.Equal(BundleChecksum.Compute(zip), crc);
            // The line break belongs to the search: without it, 12 would also be found in "CRC:
            // 123".
            Assert.Contains($"CRC: {crc}\n", Encoding.UTF8.GetString(pack.Outputs[folder + name + ".manifest"].Bytes));
            using var archive = new ZipArchive(new MemoryStream(zip));
            // Folder and extension are dropped before comparing, so a/x.png and b/x.wav in one
            // bundle count as the same name.
            var stems = archive.Entries.Select(e => Path.GetFileNameWithoutExtension(e.Name)).ToList();
            Assert.Equal(stems.Count, stems.Distinct().Count());
        }
    }

    /// <summary>
    /// The talk's cast (the figures "chara_NN_image" of "CharaData") has every face a script may name
    /// and its pose; every other figure (the gallery's outfits and townsfolk) its body, eye frames and first face.
    /// </summary>
    [Fact]
    public void EveryFigureHasItsBodyEyeFramesAndFacesAndTheTalksCastFiveFacesAndAPose()
    {
        // Columns 0 and 1 of each row after the header form the figure's name. Lines without a
        // comma, such as blank ones, are skipped.
        var cast = File.ReadAllLines(Path.Combine(RepoPaths.Content, "Resources", "Csv", "JP", "CharaData.csv")).Skip(1)
            .Select(l => l.Split(',')).Where(c => c.Length > 1).Select(c => "chara_" + c[0] + "_" + c[1]).ToHashSet();
        // Figures are found by their first face; [..^8] cuts "_me1.png" and leaves the stem that
        // the suffixes below are added to.
        var figures = pack.Outputs.Keys.Where(k => k.StartsWith("Resources/chara/") && k.EndsWith("_me1.png")).Select(k => k[..^8]).ToList();
        // Keeps the loop from passing on too little: a figure that lost its first face would not
        // be in the list at all.
        Assert.True(figures.Count(f => cast.Contains(Path.GetFileName(f))) >= 6);
        foreach (var f in figures)
        {
            // The empty suffix stands for the body picture itself.
            string[] suffixes = cast.Contains(Path.GetFileName(f))
                ? ["", "_01", "_02", "_03", "_04", "_05", "_me1", "_me2", "_me3", "_p01"]
                : ["", "_01", "_me1", "_me2", "_me3"];
            foreach (var suffix in suffixes)
                Assert.True(pack.Outputs.ContainsKey(f + suffix + ".png"), $"{f}{suffix} is missing");
        }
    }
}
