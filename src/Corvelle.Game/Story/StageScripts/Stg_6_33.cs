using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-33: a row's custom command changes the main character's default costume for the rest of the stage.</summary>
public class Stg_6_33 : StageBase
{
    public const string ChangeCommand = "change_velun_base_42";
    public const string Costume = "42";

    public override void vir_chkCustumTag(string tag)
    {
        if (tag == ChangeCommand) strChangeDefultChara = Costume;
    }
}
