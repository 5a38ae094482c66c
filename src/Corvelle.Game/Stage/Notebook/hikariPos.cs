using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>Marks a place of the item file's light; it carries no behaviour.</summary>
public class hikariPos : Behaviour;
