namespace Corvelle.Engine.Device;

/// <summary>Opens web pages and mail in the system's programs.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an https page whose host is on the settings' allow-list; anything else opens nothing.</summary>
    bool OpenUrl(string url);

    /// <summary>Opens a new mail to one address, with the subject and body given.</summary>
    bool OpenMail(string to, string subject, string body);
}
