using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>Marks a text whose value is not filled from a table.</summary>
public class CSVNotLoad : Behaviour;
