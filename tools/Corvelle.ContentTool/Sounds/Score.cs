/*
 * Parses the text score format into tracks of notes timed in ticks. Read goes line by line: header
 * lines set the tempo, meter and intro, a track line opens a part, and other lines are split by
 * Tokens, with Length and Key turning the pieces into numbers. Bars are checked against the meter
 * as they close, and the tracks against each other at the end. A score that Read returns therefore
 * has equally long tracks of whole bars and at least one bar to loop.
 */
using System.Globalization;

namespace Corvelle.ContentTool.Sounds;

/// <summary>A note of a score: MIDI key, start and length in ticks, velocity.</summary>
public readonly record struct ScoreNote(int Key, int Start, int Length, int Velocity);

/// <summary>One instrument part of a score.</summary>
public sealed class ScoreTrack
{
    public required string Name { get; init; }
    public int Program { get; set; }
    public int Channel { get; set; }
    public int Volume { get; set; } = 100;
    public int Pan { get; set; } = 64;
    public int Reverb { get; set; } = 40;
    public List<ScoreNote> Notes { get; } = [];
    /// <summary>
    /// While the part is read this is the tick where the next note starts; afterwards it is the
    /// length of the whole part.
    /// </summary>
    public int Length { get; set; }
}

/// <summary>
/// A piece in our score format. Header lines: <c>tempo BPM</c>, <c>meter N/D</c>, <c>intro BARS</c>
/// (bars played once before the loop). <c>track NAME program=P [channel=C] [volume=V] [pan=P] [reverb=R]</c>
/// starts a part; the following lines hold its bars, separated by "|": notes "C4:4" (quarter),
/// "F#3:8." (dotted eighth), chords "[C4 E4 G4]:2", rests "r:4", velocity "v90". A length may be
/// left out to repeat the previous one. Every bar must fill the meter exactly.
/// </summary>
public sealed class Score
{
    public const int TicksPerQuarter = 480;
    public int Tempo { get; private set; } = 90;
    public int BarTicks { get; private set; } = 4 * TicksPerQuarter;
    public int IntroBars { get; private set; }
    public List<ScoreTrack> Tracks { get; } = [];
    public int Bars { get; private set; }

    public int IntroTicks => IntroBars * BarTicks;
    /// <summary>
    /// Bars includes the intro: 8 bars of 4/4 with an intro of 2 leave 15360 - 3840 = 11520 ticks
    /// to loop.
    /// </summary>
    public int LoopTicks => Bars * BarTicks - IntroTicks;
    /// <summary>
    /// At 120 BPM a quarter of 480 ticks lasts 0.5 s.
    /// </summary>
    public double SecondsPerTick => 60.0 / Tempo / TicksPerQuarter;

    public static Score Read(string path, string name)
    {
        var score = new Score();
        ScoreTrack? track = null;
        // This state outlives a line, so a bar may run over several lines and a note length
        // carries on into the next one. Each track line resets it.
        int velocity = 90, length = TicksPerQuarter, barTicks = 0, bars = 0, number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var text = SourceLine.StripComment(raw);
            var words = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            BuildError Bad(string m) => new(name, number, m);
            // NumberStyles.None accepts digits alone, so signs, spaces and decimal points are
            // refused.
            int Int(string s, int min, int max) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
                ? v : throw Bad($"\"{s}\" is not a number from {min} to {max}");
            switch (words[0])
            {
                // Header words count only before the first track, because bars are measured
                // against the meter as they are read. Later on, "tempo" falls through to the note
                // parser and is rejected there.
                case "tempo" when track is null: score.Tempo = Int(words.ElementAtOrDefault(1) ?? "", 20, 300); continue;
                case "meter" when track is null:
                    {
                        var m = (words.ElementAtOrDefault(1) ?? "").Split('/');
                        if (m.Length != 2) throw Bad("meter is N/D");
                        // Multiplying before dividing keeps the result whole for common meters:
                        // 6/8 gives 6 * 480 * 4 / 8 = 1440 ticks, three quarters.
                        score.BarTicks = Int(m[0], 1, 16) * TicksPerQuarter * 4 / Int(m[1], 1, 16);
                        continue;
                    }
                case "intro" when track is null: score.IntroBars = Int(words.ElementAtOrDefault(1) ?? "", 0, 64); continue;
                case "track":
                    // The previous part is closed before its counters are reset; the last part
                    // gets the same check after the loop.
                    if (track is not null) Finish(track, bars, barTicks, Bad);
                    // Without a channel option, a part takes its position in the score as its
                    // channel, starting at 0.
                    track = new ScoreTrack { Name = words.ElementAtOrDefault(1) ?? throw Bad("a track needs a name"), Channel = score.Tracks.Count };
                    foreach (var o in words.Skip(2))
                    {
                        var kv = o.Split('=');
                        if (kv.Length != 2) throw Bad($"\"{o}\" is not key=value");
                        switch (kv[0])
                        {
                            case "program": track.Program = Int(kv[1], 0, 127); break;
                            case "channel": track.Channel = Int(kv[1], 0, 15); break;
                            case "volume": track.Volume = Int(kv[1], 0, 127); break;
                            case "pan": track.Pan = Int(kv[1], 0, 127); break;
                            case "reverb": track.Reverb = Int(kv[1], 0, 127); break;
                            default: throw Bad($"unknown track option \"{kv[0]}\"");
                        }
                    }
                    score.Tracks.Add(track);
                    velocity = 90; length = TicksPerQuarter; barTicks = 0; bars = 0;
                    continue;
            }
            if (track is null) throw Bad($"unknown line \"{words[0]}\" before the first track");
            // a chord may hold spaces: join the line and split by bar lines and tokens ourselves
            foreach (var token in Tokens(text))
            {
                if (token == "|")
                {
                    if (barTicks == 0) continue;  // an opening bar line
                    if (barTicks != score.BarTicks) throw Bad($"bar {bars + 1} of {track.Name} holds {barTicks / (double)TicksPerQuarter:0.##} quarters, the meter needs {score.BarTicks / (double)TicksPerQuarter:0.##}");
                    bars++; barTicks = 0;
                    continue;
                }
                if (token[0] == 'v') { velocity = Int(token[1..], 1, 127); continue; }
                int colon = token.LastIndexOf(':');
                var pitch = colon >= 0 ? token[..colon] : token;
                // A given length stays in force for the notes and rests after it, so "C4:8 D4 E4"
                // is three eighths.
                if (colon >= 0) length = Length(token[(colon + 1)..], Bad);
                if (pitch != "r")
                {
                    var keys = pitch.StartsWith('[') && pitch.EndsWith(']')
                        ? pitch[1..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [pitch];
                    // The keys of a chord all start at the same tick, since the position moves on
                    // only after this loop. A rest adds no note but moves it too.
                    foreach (var k in keys)
                        track.Notes.Add(new ScoreNote(Key(k, Bad), track.Length, length, velocity));
                }
                track.Length += length;
                barTicks += length;
            }
        }
        if (track is null) throw new BuildError(name, number, "the score has no track");
        Finish(track, bars, barTicks, m => new BuildError(name, number, m));
        // The division is exact, because every bar of the track was checked against the meter when
        // it closed.
        score.Bars = score.Tracks[0].Length / score.BarTicks;
        foreach (var t in score.Tracks)
            if (t.Length != score.Tracks[0].Length)
                throw new BuildError(name, number, $"track {t.Name} lasts {t.Length / score.BarTicks} bars, {score.Tracks[0].Name} {score.Bars}");
        // The intro must be shorter than the piece, which keeps LoopTicks above zero.
        if (score.IntroBars >= score.Bars) throw new BuildError(name, number, "the intro leaves no bar to loop");
        return score;
    }

    private static void Finish(ScoreTrack track, int bars, int barTicks, Func<string, BuildError> bad)
    {
        // Ticks left in the counter mean notes after the last bar line, whose bar was never
        // compared with the meter.
        if (barTicks != 0) throw bad($"the last bar of {track.Name} is not closed with \"|\"");
        if (bars == 0) throw bad($"track {track.Name} has no bar");
    }

    /// <summary>
    /// Splits a line at spaces and bar lines but keeps a chord whole: "[C4 E4 G4]:2 | r:4" yields
    /// "[C4 E4 G4]:2", "|" and "r:4".
    /// </summary>
    private static IEnumerable<string> Tokens(string line)
    {
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '|') { yield return "|"; i++; continue; }
            int start = i;
            // Jumps to the closing bracket so that spaces inside the chord do not end the token.
            // Without one, IndexOf gives -1 and Max keeps the position; the fragment, such as
            // "[C4", is then refused as a note.
            if (line[i] == '[') i = Math.Max(line.IndexOf(']', i), i);
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '|') i++;
            yield return line[start..i];
        }
    }

    private static int Length(string text, Func<string, BuildError> bad)
    {
        bool dotted = text.EndsWith('.');
        var n = dotted ? text[..^1] : text;
        // Zero marks an unknown length until the lines below have tried the fractions of a
        // quarter.
        int ticks = n switch { "1" => 4, "2" => 2, "4" => 1, _ => 0 } * TicksPerQuarter;
        if (n == "8") ticks = TicksPerQuarter / 2;
        if (n == "16") ticks = TicksPerQuarter / 4;
        if (n == "3") ticks = TicksPerQuarter / 3;  // an eighth of a triplet
        if (ticks == 0) throw bad($"\"{text}\" is not a note length (1, 2, 4, 8, 16, 3 for a triplet; \".\" dots it)");
        // A dot adds half: "8." is 240 * 3 / 2 = 360 ticks. The division is exact for each length
        // accepted above.
        return dotted ? ticks * 3 / 2 : ticks;
    }

    private static int Key(string text, Func<string, BuildError> bad)
    {
        // Semitones above C, indexed by letter from A, because octave numbers change at C rather
        // than at A.
        int[] steps = [9, 11, 0, 2, 4, 5, 7];  // A B C D E F G
        if (text.Length >= 2 && text[0] is >= 'A' and <= 'G')
        {
            int key = steps[text[0] - 'A'], i = 1;
            if (text[i] == '#') { key++; i++; }
            else if (text[i] == 'b') { key--; i++; }
            // An octave from 0 to 8 is required, which keeps the key within MIDI's 0 to 127. C4
            // gives (4 + 1) * 12 + 0 = 60, F#3 gives 48 + 6 = 54 and Bb2 gives 36 + 10 = 46.
            if (i < text.Length && int.TryParse(text[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave) && octave <= 8)
                return (octave + 1) * 12 + key;
        }
        throw bad($"\"{text}\" is not a note (C4, F#3, Bb2, r for a rest)");
    }
}
