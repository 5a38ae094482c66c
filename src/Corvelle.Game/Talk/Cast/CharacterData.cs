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

    /// <summary>The sprites of a figure named after its own folder: body, faces _01… and poses _p01….</summary>
    public void UseFolder(string name, int faces, int poses)
    {
        stFileName_Folder = name;
        stFileName_Body = name;
        stFileName_Eye = name + "_me1";
        stFileName_BodyFace = [.. Enumerable.Range(1, faces).Select(f => $"{name}_{f:00}")];
        stFileName_BodyPose = [.. Enumerable.Range(1, poses).Select(p => $"{name}_p{p:00}")];
    }

    /// <summary>"chara/" + folder + "/" + body file: the base the face and eye sprites share.</summary>
    public string BodyPath => "chara/" + stFileName_Folder + "/" + stFileName_Body;
}
