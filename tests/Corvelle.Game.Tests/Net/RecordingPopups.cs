using Corvelle.Game.Net;

namespace Corvelle.Game.Tests.Net;

/// <summary>A popup stack that keeps what the network classes opened, so a test can read and press their dialogs.</summary>
public sealed class RecordingPopups : INetPopupHost
{
    public sealed class Dialog(string template) : INetCommonDialog
    {
        public string Template { get; } = template;
        public string Header { get; private set; } = "";
        public string Main { get; private set; } = "";
        public string? Orange { get; private set; }
        public string? Blue { get; private set; }
        public bool Hidden { get; private set; }
        public Action<int>? Handler { get; private set; }

        public void ALLDefautoObjectHide() => Hidden = true;
        public void SetText_HeaderText(string mText) => Header = mText;
        public void SetText_MainText(string mText) => Main = mText;
        public void SetText_BtnOrange(string mText) => Orange = mText;
        public void SetText_BtnBlue(string mText) => Blue = mText;
        public void AddEventCallback(Action<int> callback, bool DeleteOldEvent) => Handler = callback;
        public void Press(int button) => Handler?.Invoke(button);
    }

    public List<Dialog> Opened { get; } = new();

    public List<Dialog> Open { get; } = new();

    public string LoadCommonBtnText_ok => "OK";

    public INetCommonDialog? PopupCreate(string template)
    {
        var dialog = new Dialog(template);
        Opened.Add(dialog);
        Open.Add(dialog);
        return dialog;
    }

    public void PopupClose(bool all, bool animate)
    {
        if (all) Open.Clear();
        else if (Open.Count > 0) Open.RemoveAt(Open.Count - 1);
    }
}
