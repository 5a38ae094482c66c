using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>Makes lines under its own object from a template; every line it made stays in <see cref="pooledLines"/>.</summary>
public class LineFactory : Behaviour
{
    public SceneObject? linePrefab;

    public List<Line> pooledLines = new();

    public SceneObject InitLine()
    {
        SceneObject line;
        if (linePrefab is not null && linePrefab)
        {
            line = SceneObject.Instantiate(linePrefab, SceneObject);
        }
        else
        {
            Log.Error($"LineFactory on {SceneObject.Path}: no line template is set");
            line = SceneObject.CreateUI("Line", SceneObject);
            line.AddComponent<Image>();
        }
        line.SetActive(false);
        line.Transform.LocalPosition = Vector3.Zero;
        return line;
    }

    /// <summary>A new line every time: made lines are never handed out again.</summary>
    public Line GetLine(Vector2 start, Vector2 end, float width, Color color)
    {
        var o = InitLine();
        var line = o.GetComponent<Line>() ?? o.AddComponent<Line>();
        pooledLines.Add(line);
        line.Initialise(start, end, width, color);
        o.SetActive(true);
        return line;
    }

    public List<Line> GetActive() => pooledLines.Where(l => l && l.SceneObject.ActiveSelf).ToList();
}
