/*
 * Turns the lines of content.txt into finished files in memory, then puts them under the content
 * folder. Run checks the planned paths, queues picture and sound lines as jobs, runs both groups
 * in parallel and packs the bundles last, since a bundle takes in what the earlier steps built for
 * it. The steps hand over their bytes through Add, which sorts them into two shared concurrent
 * dictionaries: paths starting with '@' are bundle assets, the others plain outputs. Install and
 * Stale are static and need only the finished map, so they can follow any completed Run.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Corvelle.ContentTool.Bundles;
using Corvelle.ContentTool.Pictures;
using Corvelle.ContentTool.Sounds;
using SkiaSharp;

namespace Corvelle.ContentTool;

/// <summary>A generated file: its path under content/, its bytes and the source it comes from.</summary>
public sealed record Output(string Path, byte[] Bytes, string Source);

/// <summary>
/// Builds every file that content.txt lists from the sources, in memory; <see cref="Install"/> then
/// writes them into content/ through a temporary folder, so a failed build leaves the outputs as they were.
/// </summary>
public sealed class ContentBuild(string sourceRoot)
{
    /// <summary>
    /// Also stands as the source name of atlases and all.csv, which come from list lines and not
    /// from one source file.
    /// </summary>
    public const string ListName = "content.txt";
    /// <summary>
    /// Concurrent because jobs on several threads add to it. Keys compare by ordinal, so case
    /// counts.
    /// </summary>
    private readonly ConcurrentDictionary<string, Output> outputs = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> bundleAssets = new(StringComparer.Ordinal);
    /// <summary>
    /// Wall time from the start of the list loop to the end of the picture jobs, so copy lines
    /// count too. It stays zero when a picture fails.
    /// </summary>
    public TimeSpan PictureTime { get; private set; }

    /// <summary>What was built into bundles, by "bundle/path/name.ext".</summary>
    public IReadOnlyDictionary<string, byte[]> BundleAssets => bundleAssets;

    /// <summary>Every output path the list names, without building anything.</summary>
    public static List<string> Planned(string sourceRoot) =>
        Plan(SourceLine.Read(Path.Combine(sourceRoot, ListName), ListName)).Select(p => p.Path).Where(p => !p.StartsWith('@')).ToList();

    /// <summary>The outputs of each line, bundled assets ("@bundle/...") included; atlas outputs stand at the atlas line.</summary>
    private static List<(string Path, SourceLine Line)> Plan(List<SourceLine> lines)
    {
        // Keywords the switch does not know add nothing here; Run is the one that rejects them.
        var list = new List<(string, SourceLine)>();
        string folder = "";
        foreach (var l in lines)
        {
            switch (l.Keyword)
            {
                case "picture": list.Add((l.Word(0, "an output path") + ".png", l)); break;
                case "atlas": list.Add((l.Word(0, "an output path") + ".png", l)); list.Add((l.Word(0, "") + ".json", l)); break;
                case "effect": list.Add((l.Word(0, "an output path") + ".wav", l)); break;
                // The last word is the score and the words before it are outputs: "music a b s"
                // plans a.wav and b.wav.
                case "music": list.AddRange(l.Words.SkipLast(1).Select(w => (w + ".wav", l))); break;
                case "copy": list.Add((l.Word(0, "an output path"), l)); break;
                case "bundles": folder = l.Word(0, "a folder"); list.Add((folder + "/all.csv", l)); break;
                // A bundle line with no folder before it is passed over here, and Bundles reports
                // it later with its line.
                case "bundle" when folder != "": list.Add((folder + "/" + l.Word(0, "a bundle name"), l)); list.Add((folder + "/" + l.Word(0, "") + ".manifest", l)); break;
            }
        }
        return list;
    }

    public IReadOnlyDictionary<string, Output> Run()
    {
        var lines = SourceLine.Read(Path.Combine(sourceRoot, ListName), ListName);
        var planned = new HashSet<string>(StringComparer.Ordinal);
        // The whole plan is checked before any job starts, so a bad path costs no rendering.
        foreach (var (path, line) in Plan(lines))
        {
            // Install joins these paths to the content folder as they stand, so "UI/../a.png" and
            // "UI//a.png" are both refused, the first for its ".." and the second for its empty
            // segment.
            if (Path.IsPathRooted(path) || path.Split('/', '\\').Any(segment => segment is "" or "." or ".."))
                throw line.Error($"{path} is not a plain path under content/");
            // Add overwrites, so two lines with one path would leave whichever job finished last.
            if (!planned.Add(path)) throw line.Error($"{path} is built twice");
        }
        // One instance serves all picture jobs, so its Load is called from several threads at
        // once.
        var svg = new SvgSource(sourceRoot);
        // Scratch space for the music renderer only; the finally block removes it on success and
        // on failure.
        var work = Directory.CreateTempSubdirectory("corvelle-content-");
        try
        {
            var clock = Stopwatch.StartNew();
            var pictures = new List<Action>();
            var sounds = new List<Action>();
            for (int i = 0; i < lines.Count; i++)
            {
                // The jobs run after this loop has ended. They capture l, which is a new variable
                // in each pass; capturing i would give them its final value.
                var l = lines[i];
                // The atlas case consumes its own indented lines, so one that arrives here follows
                // some other kind of line.
                if (l.Indented) throw l.Error($"\"{l.Keyword}\" is indented but belongs to no atlas");
                switch (l.Keyword)
                {
                    case "picture": pictures.Add(() => Picture(l, svg)); break;
                    case "atlas":
                        {
                            // Moves i past the sprite lines: an atlas at index 4 with sprites at 5
                            // and 6 leaves i at 6, and the loop goes on at 7.
                            var sprites = new List<SourceLine>();
                            while (i + 1 < lines.Count && lines[i + 1].Indented) sprites.Add(lines[++i]);
                            if (sprites.Count == 0) throw l.Error("an atlas needs indented sprite lines");
                            pictures.Add(() => Atlas(l, sprites, svg));
                            break;
                        }
                    case "effect": sounds.Add(() => Effect(l)); break;
                    case "music": sounds.Add(() => Music(l, work.FullName)); break;
                    // Copies run at once on this thread, so a missing file here is reported before
                    // any picture or sound is tried.
                    case "copy": Copy(l); break;
                    // Left for Bundles, which needs the results of all the other lines.
                    case "bundles" or "bundle": break;
                    default: throw l.Error($"unknown line \"{l.Keyword}\"");
                }
            }
            // Pictures finish before sounds start, which keeps sound work out of PictureTime.
            RunAll(pictures);
            PictureTime = clock.Elapsed;
            RunAll(sounds);
            Bundles(lines);
            return outputs;
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>Runs the jobs side by side; the first source error (in list order) is the one reported.</summary>
    private static void RunAll(List<Action> jobs)
    {
        // One slot per job keeps threads from sharing an element and preserves list order: if jobs
        // 5 and 2 both fail, in that order, job 2 is still the one reported.
        var errors = new Exception?[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            // Catching inside the job lets the remaining jobs run; an exception that escaped would
            // make Parallel.For stop early and wrap it.
            try { jobs[i](); }
            catch (Exception e) { errors[i] = e; }
        });
        // A job that itself used parallel work may fail with an AggregateException; its first
        // inner error is thrown in its place.
        if (errors.FirstOrDefault(e => e is not null) is { } first)
            throw first is AggregateException { InnerException: { } inner } ? inner : first;
    }

    /// <summary>
    /// Safe to call from several jobs only because Run has made sure that no two lines share a
    /// path.
    /// </summary>
    private void Add(string path, byte[] bytes, string source)
    {
        if (path.StartsWith('@')) bundleAssets[path[1..]] = bytes;
        else outputs[path] = new Output(path, bytes, source);
    }

    /// <summary>
    /// Border and pivot describe a sprite's use in the atlas, so they are held back and the other
    /// options go to the SVG loader.
    /// </summary>
    private static Dictionary<string, string> Vars(SourceLine l) =>
        l.Options.Where(o => o.Key is not ("border" or "pivot")).ToDictionary(o => o.Key, o => o.Value, StringComparer.Ordinal);

    /// <summary>
    /// The two indexes say which words hold the source and the size. The caller owns the bitmap and
    /// must dispose it.
    /// </summary>
    private SKBitmap Render(SourceLine l, int sourceWord, int sizeWord, SvgSource svg)
    {
        var file = l.Word(sourceWord, "an SVG source");
        var (w, h) = l.Size(sizeWord);
        if (!File.Exists(Path.Combine(sourceRoot, file))) throw l.Error($"{file} is missing");
        var text = svg.Load(file, Vars(l));
        return Rasteriser.Render(text, w, h, file);
    }

    private void Picture(SourceLine l, SvgSource svg)
    {
        using var bitmap = Render(l, 1, 2, svg);
        Add(l.Word(0, "an output path") + ".png", Rasteriser.Png(bitmap), l.Word(1, ""));
    }

    /// <summary>
    /// The sprite list is filled inside the try, so bitmaps rendered before a failing line are
    /// disposed as well.
    /// </summary>
    private void Atlas(SourceLine l, List<SourceLine> spriteLines, SvgSource svg)
    {
        var sprites = new List<AtlasSprite>();
        try
        {
            foreach (var s in spriteLines)
            {
                if (s.Keyword != "sprite") throw s.Error($"an atlas holds sprite lines, not \"{s.Keyword}\"");
                var name = s.Word(0, "a sprite name");
                // The packer stores positions by name, so two sprites of one name would be drawn
                // at the same place.
                if (sprites.Any(x => x.Name == name)) throw s.Error($"sprite {name} is listed twice");
                sprites.Add(new AtlasSprite(name, Render(s, 1, 2, svg), s.Numbers("pivot", 2), s.Numbers("border", 4)));
            }
            var (picture, sidecar) = AtlasPacker.Pack(sprites);
            using (picture) Add(l.Word(0, "an output path") + ".png", Rasteriser.Png(picture), ListName + ":" + l.Line);
            Add(l.Word(0, "") + ".json", sidecar, ListName + ":" + l.Line);
        }
        finally
        {
            foreach (var s in sprites) s.Bitmap.Dispose();
        }
    }

    private void Effect(SourceLine l)
    {
        var file = l.Word(1, "an effect source");
        var path = Path.Combine(sourceRoot, file);
        if (!File.Exists(path)) throw l.Error($"{file} is missing");
        Add(l.Word(0, "an output path") + ".wav", EffectSynth.Build(path, file), file);
    }

    private void Music(SourceLine l, string work)
    {
        // Null only when the line has no words at all; a single word passes here and fails the
        // count checks below.
        var file = l.Words.LastOrDefault() ?? throw l.Error("music needs a score");
        var path = Path.Combine(sourceRoot, file);
        if (!File.Exists(path)) throw l.Error($"{file} is missing");
        var score = Score.Read(path, file);
        // An intro needs "music INTRO LOOP SCORE", three words; a score without one needs two.
        if (score.IntroBars > 0 && l.Words.Count != 3) throw l.Error($"{file} has an intro: name two outputs, the intro and the loop");
        if (score.IntroBars == 0 && l.Words.Count != 2) throw l.Error($"{file} has no intro: name one output");
        var (intro, loop) = MusicRenderer.Render(score, file, work);
        if (intro is not null) Add(l.Words[0] + ".wav", intro, file);
        // The word before the score is the loop in both forms: index 1 of three words, index 0 of
        // two.
        Add(l.Words[^2] + ".wav", loop, file);
    }

    /// <summary>
    /// The output path is used as written, extension included, whereas the other kinds append their
    /// own.
    /// </summary>
    private void Copy(SourceLine l)
    {
        var file = l.Word(1, "a source file");
        var path = Path.Combine(sourceRoot, file);
        if (!File.Exists(path)) throw l.Error($"{file} is missing");
        Add(l.Word(0, "an output path"), File.ReadAllBytes(path), file);
    }

    /// <summary>Each bundle: the files of its source folder and the pictures and sounds built into it.</summary>
    private void Bundles(List<SourceLine> lines)
    {
        string? folder = null;
        var all = new StringBuilder();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in lines)
        {
            if (l.Keyword == "bundles") folder = l.Word(0, "a folder");
            if (l.Keyword != "bundle") continue;
            if (folder is null) throw l.Error("a bundle line needs a \"bundles FOLDER\" line before it");
            var name = l.Word(0, "a bundle name");
            if (!used.Add(name)) throw l.Error($"bundle {name} is listed twice");
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            var dir = Path.Combine(sourceRoot, "Bundles", name);
            // The folder may be missing when built assets fill the bundle. Names are relative with
            // '/', so zip entries and manifest do not vary with the platform's separator.
            if (Directory.Exists(dir))
                foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                    files[Path.GetRelativePath(dir, f).Replace('\\', '/')] = File.ReadAllBytes(f);
            // The added slash keeps bundle "bg" from taking "bg_hall/..." assets. A built asset
            // replaces a folder file of the same path.
            foreach (var (key, bytes) in bundleAssets)
                if (key.StartsWith(name + "/", StringComparison.Ordinal)) files[key[(name.Length + 1)..]] = bytes;
            if (files.Count == 0) throw l.Error($"bundle {name} holds nothing (no Bundles/{name}/ folder and nothing built into @{name}/)");
            // Folder and extension are both dropped, so "bg/a.png" and "se/a.wav" clash as "a".
            var names = files.Keys.Select(k => Path.GetFileNameWithoutExtension(k)).ToList();
            if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
                throw l.Error($"bundle {name} holds two assets of one name (assets are found by the last segment of their path)");
            var zip = BundleWriter.Zip(files);
            // Taken over the finished zip; the manifest and the all.csv row must carry this same
            // number.
            uint crc = BundleWriter.Crc(zip);
            var source = $"Bundles/{name}";
            Add($"{folder}/{name}", zip, source);
            Add($"{folder}/{name}.manifest", BundleWriter.Manifest(crc, files.Keys), source);
            all.Append(name).Append(',').Append(crc).Append('\n');
        }
        foreach (var key in bundleAssets.Keys)
            if (!used.Contains(key.Split('/')[0])) throw new BuildError(ListName, 0, $"@{key} names a bundle that no bundle line lists");
        if (folder is not null) Add(folder + "/all.csv", Encoding.UTF8.GetBytes(all.ToString()), ListName);
    }

    /// <summary>Builds everything and, only when every source built, writes the outputs under content/.</summary>
    public IReadOnlyDictionary<string, Output> BuildInto(string contentRoot)
    {
        // Run throws on any source error, so Install is not reached and the content folder stays
        // untouched.
        var built = Run();
        Install(built, contentRoot);
        return built;
    }

    /// <summary>
    /// Writes the outputs under content/: all into a temporary folder beside them first, then each
    /// moved into place, so nothing is left half-written when the build or the disk fails.
    /// </summary>
    public static void Install(IReadOnlyDictionary<string, Output> outputs, string contentRoot)
    {
        // Inside the content folder, so that moves normally stay on one volume; the process id
        // keeps two running builds apart.
        var stage = Path.Combine(contentRoot, ".build-" + Environment.ProcessId);
        try
        {
            // Everything is staged before the first target changes, so a disk that fills up here
            // costs no existing output.
            foreach (var o in outputs.Values)
            {
                var path = Path.Combine(stage, o.Path);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, o.Bytes);
            }
            foreach (var o in outputs.Values.OrderBy(o => o.Path, StringComparer.Ordinal))
            {
                var target = Path.Combine(contentRoot, o.Path);
                // Equal files are left alone and keep their timestamps; their staged copies go
                // when the stage folder is deleted.
                if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(o.Bytes)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(Path.Combine(stage, o.Path), target, overwrite: true);
            }
        }
        finally
        {
            // The folder does not exist if there were no outputs or the first one failed early.
            if (Directory.Exists(stage)) Directory.Delete(stage, true);
        }
    }

    /// <summary>The outputs whose committed copy differs from a fresh build, each with its source.</summary>
    public static List<string> Stale(IReadOnlyDictionary<string, Output> outputs, string contentRoot) =>
        outputs.Values.OrderBy(o => o.Path, StringComparer.Ordinal)
            .Where(o => !File.Exists(Path.Combine(contentRoot, o.Path)) || !File.ReadAllBytes(Path.Combine(contentRoot, o.Path)).AsSpan().SequenceEqual(o.Bytes))
            .Select(o => $"{o.Path} is stale or missing: rebuild it from {o.Source}")
            .ToList();
}
