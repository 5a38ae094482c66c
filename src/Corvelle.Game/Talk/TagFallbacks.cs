namespace Corvelle.Game.Talk;

/// <summary>
/// The tags a line request tries, in order, after its own tag had no row. The deduction and exploration
/// fall-backs are bounded by the counter the talk keeps across requests, the item and memo rule by extending
/// a tag once.
/// </summary>
/// <param name="NextCommand">the current row's next command</param>
/// <param name="Wrong">what was presented wrongly ("-itemwrong", "-charawrong", "-memowrong")</param>
/// <param name="TalkMenuCharacter">the character of the open talk menu</param>
public readonly record struct TagFallbacks(bool Deduction, bool Exploration, string NextCommand, string Wrong, string TalkMenuCharacter)
{
    /// <summary>The candidates after <paramref name="tag"/> missed; <paramref name="counter"/> is the fall-back counter at
    /// the request's start, <paramref name="inOwnRequest"/> whether the request is itself the deduction's "-e" request.</summary>
    public IEnumerable<TagCandidate> After(string tag, int counter, bool inOwnRequest)
    {
        bool extended = false;
        while (true)
        {
            if (Deduction && counter <= 2 && !(counter == 1 && inOwnRequest))
            {
                counter++;
                if (counter == 2)
                {
                    yield return new TagCandidate(NextCommand + Wrong + "-e", counter, OwnRequest: true);
                    yield break;
                }
                tag = NextCommand + Wrong;
            }
            else if (Exploration && counter <= 2)
            {
                counter++;
                tag = "tt-" + TalkMenuCharacter + Wrong + (counter == 2 ? "-e" : "");
            }
            else if (!extended && (tag.Contains("item", StringComparison.Ordinal) || tag.Contains("memo", StringComparison.Ordinal)))
            {
                extended = true;
                tag += "-e";
            }
            else yield break;
            yield return new TagCandidate(tag, counter);
        }
    }
}
