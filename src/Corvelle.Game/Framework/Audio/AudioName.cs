using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Audio;

/// <summary>Names of the common sound effects, loaded at start-up and kept for the whole run.</summary>
public class AudioName : Behaviour
{
    public const string se_get = "get";
    public const string se_ok = "ok";
    public const string se_cancel = "cancel";
    public const string se_button = "button";
    public const string se_start = "start";
    public const string se_zoom = "zoom";
    public const string se_list_in = "list_in";
    public const string se_list_out = "list_out";
    public const string se_unlock = "unlock";
}
