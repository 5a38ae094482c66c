using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 12-7: its own rules come with its chapter; until then the stage plays with the base's defaults.</summary>
public class Stg_12_7 : StageBase
{
}
