using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// One straight piece of a link line on the stage map: its ends, colour and starting fill, the
/// fill list it joins (none for a line drawn as it stands) and whether it is raised above the others.
/// </summary>
public sealed record LinkLine(Vector2 From, Vector2 To, Color Colour, float Fill, LinkLineList List, bool BringToFront = false,
    bool Special = false);
