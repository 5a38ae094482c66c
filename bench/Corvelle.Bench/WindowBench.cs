/*
 * Measures how much time, processor work and memory windowed screens cost, and prints one result
 * line for each measurement. Run opens the window, registers all scenes by name, then boots them
 * one after another and drives them through RunFrames. Measure collects frame times and the
 * processor time between two readings of /proc, so the code needs Linux. The "floor" path uses no
 * engine at all, which gives a base to compare the other figures with.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib;
using Corvelle.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Bench;

/// <summary>
/// Whole-window measurements under a display (run it with xvfb-run): the frame time and CPU of a
/// busy screen of 300 images and 40 text runs over 300 frames, and the CPU a still screen costs
/// over 10 seconds. Numbers come from the wall clock and /proc, not from assertions.
/// </summary>
public static class WindowBench
{
    /// <summary>All measurements, with "cycle" the scene cycle alone, with "still" the still screen alone, with "floor" a bare raylib window's.</summary>
    public static int Run(string[] args)
    {
        // This comes before the engine's window is opened because Floor opens and closes a window
        // of its own. When several words are given, "floor" wins over "cycle", and "cycle" over
        // "still".
        if (args.Contains("floor")) return Floor();
        var window = RaylibBackend.Open(new WindowOptions { Title = "Corvelle bench" }, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var engine = new EngineLoop(new EngineOptions { Backend = window, ConsoleLog = false });
        engine.Scenes.Register("Busy", _ => Build(engine, images: 300, texts: 40, animate: true));
        engine.Scenes.Register("Still", _ => Build(engine, images: 12, texts: 3, animate: false));
        engine.Scenes.Register("Typing", _ => BuildTyping(engine));
        var pictures = Pictures();
        for (int i = 0; i < CycleScenes; i++)
        {
            // Each builder captures its own copy of the start index. Capturing i itself would
            // share one variable, which stands at 6 once the loop has ended. Scene "Cycle2" starts
            // at picture 16.
            int first = i * PicturesPerScene;
            engine.Scenes.Register("Cycle" + i, _ => BuildPictures(pictures, first));
        }

        if (args.Contains("cycle"))
        {
            Cycle(window, engine);
            window.Dispose();
            return 0;
        }

        if (args.Contains("still"))
        {
            Still(window, engine);
            window.Dispose();
            return 0;
        }

        engine.Boot("Busy");
        // These 60 frames run before any counter is read, so the cost of loading and first drawing
        // stays out of the busy figures.
        window.RunFrames(engine, 60);
        // This counter covers the calling thread only. The difference also includes what Measure
        // itself allocates, such as its growing list and the text read from /proc, spread over the
        // 300 frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var (frames, cpu) = Measure(window, engine, frameCount: 300, seconds: null);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The indexes below are percentiles only because the list is sorted. With 300 frames, the
        // median is read at index 150 and p95 at index 285.
        frames.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"busy screen: median frame {frames[frames.Count / 2] * 1000:F2} ms, p95 {frames[(int)(frames.Count * 0.95)] * 1000:F2} ms, process CPU {cpu / frames.Count * 1000:F2} ms per frame, {allocated / (double)frames.Count:F0} B allocated per frame"));

        Still(window, engine);
        engine.Boot("Typing");
        // Read after the boot and before the measured frames, so that subtracting it leaves only
        // the pages built while typing.
        int pagesBefore = window.GlyphPagesBuilt;
        // 8 lines of 40 characters at 3 frames each make 960 frames, exactly one pass over the
        // text.
        var (typing, typingCpu) = Measure(window, engine, frameCount: TypedLines * LineLength * FramesPerCharacter, seconds: null);
        typing.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"typing {TypedLines} lines of {LineLength} new characters: median frame interval {typing[typing.Count / 2] * 1000:F2} ms, p95 {typing[(int)(typing.Count * 0.95)] * 1000:F2} ms, max {typing[^1] * 1000:F2} ms, process CPU {typingCpu / typing.Count * 1000:F2} ms per frame, glyph pages built {window.GlyphPagesBuilt - pagesBefore}"));
        if (pictures.Count > 0) Cycle(window, engine);
        window.Dispose();
        return 0;
    }

    /// <summary>
    /// Fixes the time and leaves the frame count free. The load is given as a share of one core:
    /// 0.5 s of processor time in 10 s prints as 5.0 %.
    /// </summary>
    private static void Still(RaylibBackend window, EngineLoop engine)
    {
        engine.Boot("Still");
        var (stillFrames, stillCpu) = Measure(window, engine, frameCount: null, seconds: 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"still screen: {stillFrames.Count} frames in 10 s, process CPU {stillCpu:F2} s ({stillCpu / 10 * 100:F1} % of one core)"));
    }

    /// <summary>
    /// Runs single frames until the given limit is reached. A null limit is ignored, so at least
    /// one must be set or the loop never ends. Limits are tested before each frame, so a time limit
    /// can be overrun by the last one. An interval includes any waiting inside RunFrames, while the
    /// processor time covers all threads of the process.
    /// </summary>
    private static (List<double> frames, double cpuSeconds) Measure(RaylibBackend window, EngineLoop engine, int? frameCount, double? seconds)
    {
        var frames = new List<double>();
        double cpuStart = ProcessCpuSeconds();
        var total = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        while ((frameCount is null || frames.Count < frameCount) && (seconds is null || total.Elapsed.TotalSeconds < seconds))
        {
            window.RunFrames(engine, 1);
            frames.Add(frame.Elapsed.TotalSeconds);
            frame.Restart();
        }
        return (frames, ProcessCpuSeconds() - cpuStart);
    }

    private static void Build(EngineLoop engine, int images, int texts, bool animate)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        // The fixed seed gives the same layout on each run, which keeps results comparable. Images
        // and texts draw from one sequence, so adding a random call or changing the image count
        // also moves the texts.
        var random = new Random(5);
        for (int i = 0; i < images; i++)
        {
            var o = SceneObject.CreateUI("Image" + i, canvas);
            o.RectTransform!.SizeDelta = new Vector2(random.Next(20, 120), random.Next(20, 120));
            o.RectTransform.AnchoredPosition = new Vector2(random.Next(-540, 540), random.Next(-300, 300));
            o.AddComponent<Image>().Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.8f);
            // Every third image moves: 100 of the 300 on the busy screen, none on the still one.
            if (animate && i % 3 == 0) o.AddComponent<Drift>();
        }
        for (int i = 0; i < texts; i++)
        {
            var o = SceneObject.CreateUI("Text" + i, canvas);
            o.RectTransform!.SizeDelta = new Vector2(420, 30);
            o.RectTransform.AnchoredPosition = new Vector2(random.Next(-350, 350), random.Next(-300, 300));
            var t = o.AddComponent<Text>();
            t.Value = i % 2 == 0 ? "雨の夜、探偵は古い洋館の扉を叩いた。" : "The detective knocked on the manor's door.";
            t.FontSize = 20;
        }
    }

    /// <summary>The floor: a bare raylib window of the same size cleared at 60 frames a second, nothing else.</summary>
    private static int Floor()
    {
        if (!FloorWindow.Open()) return 1;
        // redrawn every frame, then drawn once and only polled (what a still screen needs)
        var (drawn, drawnCpu) = FloorLoop(redraw: true);
        var (still, stillCpu) = FloorLoop(redraw: false);
        RL.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"floor (bare raylib window): cleared and shown every frame {drawn} frames in 10 s, {drawnCpu / 10 * 100:F1} % of one core; still {still} frames in 10 s, {stillCpu / 10 * 100:F1} % of one core"));
        return 0;
    }

    /// <summary>
    /// Runs for 10 seconds and counts passes, not drawn frames. Without redraw only the first pass
    /// draws. Each later pass polls input and waits a sixtieth of a second, so the count still
    /// approaches 600.
    /// </summary>
    private static (int frames, double cpu) FloorLoop(bool redraw)
    {
        double cpu0 = ProcessCpuSeconds();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < 10)
        {
            if (redraw || frames == 0)
            {
                FloorWindow.Frame();
            }
            else
            {
                RL.PollInputEvents();
                RL.WaitTime(1.0 / 60);
            }
            frames++;
        }
        return (frames, ProcessCpuSeconds() - cpu0);
    }

    /// <summary>
    /// 6 scenes of 8 pictures use up to 48 different pictures, and 300 loads go round the scenes 50
    /// times.
    /// </summary>
    private const int CycleScenes = 6, PicturesPerScene = 8, CycleLoads = 300, FramesPerScene = 12;

    /// <summary>Scenes of pictures loaded in turn, 300 loads: the resident memory after the first round and at the end.</summary>
    private static void Cycle(RaylibBackend window, EngineLoop engine)
    {
        double firstRound = 0;
        for (int load = 0; load < CycleLoads; load++)
        {
            // The remainder is taken before the text is joined: load 7 boots "Cycle1".
            engine.Boot("Cycle" + load % CycleScenes);
            window.RunFrames(engine, FramesPerScene);
            // Load 5 ends the first round, when each scene has been shown once. Memory gained
            // after this point comes from repeating loads, not from seeing pictures for the first
            // time.
            if (load == CycleScenes - 1) firstRound = RssMb();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene cycle: {CycleLoads} loads of {CycleScenes} scenes of {PicturesPerScene} pictures, RSS {firstRound:F0} MB after the first round, {RssMb():F0} MB after the last, textures held {window.TextureBytes / 1048576.0:F1} MB"));
    }

    /// <summary>
    /// Finds the VmRSS line, whose second word is the resident size in kB: 204800 gives 200 MB.
    /// Without such a line the answer is 0.
    /// </summary>
    private static double RssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    /// <summary>The pack's largest pictures (built by the content tool), largest first.</summary>
    private static List<(string file, int width, int height)> Pictures()
    {
        // Climbs from the program's folder until a parent holds content/Resources.
        // GetDirectoryName answers null above the root, which ends the search with an empty list.
        var folder = AppContext.BaseDirectory;
        while (folder is not null && !Directory.Exists(Path.Combine(folder, "content", "Resources"))) folder = Path.GetDirectoryName(folder);
        if (folder is null) return [];
        // Files whose size can't be read are dropped. The area is computed as a long because width
        // times height could overflow an int. At most 48 pictures are kept, enough for one full
        // round.
        return Directory.EnumerateFiles(Path.Combine(folder, "content", "Resources"), "*.png", SearchOption.AllDirectories)
            .Select(f => (file: f, info: ImageInfo.ReadFile(f)))
            .Where(p => p.info is not null)
            .Select(p => (p.file, p.info!.Value.Width, p.info.Value.Height))
            .OrderByDescending(p => (long)p.Width * p.Height)
            .Take(CycleScenes * PicturesPerScene)
            .ToList();
    }

    private static void BuildPictures(List<(string file, int width, int height)> pictures, int first)
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        // Clipping to the list's length lets a short list leave the later scenes partly or wholly
        // empty instead of failing.
        for (int i = first; i < Math.Min(pictures.Count, first + PicturesPerScene); i++)
        {
            var (file, w, h) = pictures[i];
            var o = SceneObject.CreateUI("Picture" + i, canvas);
            o.RectTransform!.SizeDelta = new Vector2(300, 200);
            // Places the pictures in two rows of four, centred on the canvas. The sixth has offset
            // 5, so column 1 and row 1, which gives (-140, 120).
            o.RectTransform.AnchoredPosition = new Vector2((i - first) % 4 * 280 - 420, (i - first) / 4 * 240 - 120);
            o.AddComponent<Image>().Sprite = Sprite.Whole(Path.GetFileName(file), new Texture(Path.GetFileName(file), file, w, h));
        }
    }

    private const int TypedLines = 8, LineLength = 40, FramesPerCharacter = 3;

    /// <summary>A line label typing a character every third frame, each character one it has not shown before.</summary>
    private static void BuildTyping(EngineLoop engine)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var back = SceneObject.CreateUI("Back", canvas);
        back.RectTransform!.SizeDelta = new Vector2(1000, 200);
        back.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
        var o = SceneObject.CreateUI("Line", canvas);
        o.RectTransform!.SizeDelta = new Vector2(960, 160);
        var label = o.AddComponent<Text>();
        label.FontSize = 28;
        // Typist looks for the Text on its own object, so it has to be added to the one that
        // carries the label.
        o.AddComponent<Typist>();
    }

    private sealed class Typist : Behaviour
    {
        private int frame;

        protected override void Update()
        {
            var label = GetComponent<Text>()!;
            // Frames 0 to 2 show one character and frames 117 to 119 show all 40. Frame 120 begins
            // the next line with one character again.
            int shown = frame / FramesPerCharacter % LineLength + 1;
            int line = frame / FramesPerCharacter / LineLength;
            // Steps of 7 from U+4E00 give each position of each line its own character, so none
            // comes twice in a run. The last of the 320 is 0x4E00 + 319 * 7. The whole line is
            // rebuilt each frame, and that work is part of the measured cost.
            var text = new string(Enumerable.Range(0, LineLength).Select(i => (char)(0x4E00 + (line * LineLength + i) * 7)).ToArray());
            // Runs once per line, on its first frame, and before Value is set, so the label is
            // given the full line ahead of its first character.
            if (frame % (FramesPerCharacter * LineLength) == 0) label.Reserve(text);
            label.Value = text[..shown];
            frame++;
        }
    }

    private static double ProcessCpuSeconds()
    {
        // utime and stime, fields 14 and 15 of /proc/self/stat, in clock ticks
        var stat = File.ReadAllText("/proc/self/stat");
        // The program name in field 2 stands in parentheses and may hold spaces, so splitting
        // starts after the last one. The first entry is then field 3, which puts field 14 at index
        // 11.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Dividing by 100 holds for a clock of 100 ticks a second: 250 and 50 ticks make 3 s.
        // Differences below 10 ms can't be seen.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>
    /// Shifts its object sideways by at most half a unit per frame, so the image has a new position
    /// nearly every frame. The step isn't scaled by frame time, so the distance covered depends on
    /// the frame rate.
    /// </summary>
    private sealed class Drift : Behaviour
    {
        protected override void Update() =>
            RectTransform!.AnchoredPosition += new Vector2(MathF.Sin((float)Clock.Time * 2) * 0.5f, 0);
    }
}
