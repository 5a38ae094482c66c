using Corvelle.Engine.Objects;

namespace Corvelle.Game.Talk.Cast;

/// <summary>The sprites of one character; the object's name is the name of the character's figure template.</summary>
public class CharacterData : Component
{
    public string stFileName_Folder = "";
    public string stFileName_Body = "";
    public string stFileName_Eye = "";
    public string[] stFileName_BodyFace = [];
    public string[] stFileName_BodyPose = [];

    /// <summary>"chara/" + folder + "/" + body file: the base the face and eye sprites share.</summary>
    public string BodyPath => "chara/" + stFileName_Folder + "/" + stFileName_Body;
}
