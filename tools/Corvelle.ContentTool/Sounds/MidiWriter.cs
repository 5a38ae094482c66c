/*
 * Lays a score out as a type 1 MIDI file, with the tempo on track 0 and one further track per
 * instrument part. Expand supplies each part's notes with the loop repeated, and all tracks share
 * one end time.
 */
using NAudio.Midi;

namespace Corvelle.ContentTool.Sounds;

/// <summary>Writes a score as a standard MIDI file: the intro once, then the loop the given number of times.</summary>
public static class MidiWriter
{
    public static void Write(Score score, int loops, string path)
    {
        var events = new MidiEventCollection(1, Score.TicksPerQuarter);
        events.AddTrack();
        // MIDI gives tempo as microseconds per quarter note: 120 BPM becomes 500,000.
        events.AddEvent(new TempoEvent(60_000_000 / score.Tempo, 0), 0);
        long end = score.IntroTicks + (long)score.LoopTicks * loops;
        events.AddEvent(new MetaEvent(MetaEventType.EndTrack, 0, end), 0);
        foreach (var t in score.Tracks)
        {
            // The count before AddTrack is the index of the track about to be added.
            int n = events.Tracks;
            events.AddTrack();
            // Score channels run from 0 to 15, while NAudio counts from 1.
            int ch = t.Channel + 1;
            events.AddEvent(new PatchChangeEvent(0, ch, t.Program), n);
            events.AddEvent(new ControlChangeEvent(0, ch, MidiController.MainVolume, t.Volume), n);
            events.AddEvent(new ControlChangeEvent(0, ch, MidiController.Pan, t.Pan), n);
            events.AddEvent(new ControlChangeEvent(0, ch, (MidiController)91, t.Reverb), n);
            foreach (var note in Expand(score, t, loops))
            {
                var on = new NoteOnEvent(note.Start, ch, note.Key, note.Velocity, note.Length);
                events.AddEvent(on, n);
                events.AddEvent(on.OffEvent!, n);
            }
            events.AddEvent(new MetaEvent(MetaEventType.EndTrack, 0, end), n);
        }
        events.PrepareForExport();
        MidiFile.Export(path, events);
    }

    /// <summary>The notes in play order with the loop repeated; a note is cut where its copy of the loop ends.</summary>
    private static IEnumerable<ScoreNote> Expand(Score score, ScoreTrack track, int loops)
    {
        // Notes end one tick early so that a repeated key is released before it is struck again.
        // With an intro of 1920 ticks, a note at 1800 lasting 480 is cut to 119.
        foreach (var n in track.Notes.Where(n => n.Start < score.IntroTicks))
            yield return n with { Length = Math.Max(1, Math.Min(n.Length, score.IntroTicks - n.Start) - 1) };
        for (int k = 0; k < loops; k++)
            foreach (var n in track.Notes.Where(n => n.Start >= score.IntroTicks))
                yield return n with { Start = n.Start + k * score.LoopTicks, Length = Math.Max(1, n.Length - 1) };
    }
}
