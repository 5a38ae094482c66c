using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 10-12: its own rules come with its chapter; until then the stage plays with the base's defaults.</summary>
public class Stg_10_12 : StageBase
{
}
